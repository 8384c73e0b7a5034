/*
 * Checks when component hooks run, and what activation, destruction and exceptions do to them.
 * Recorder writes each hook call into one static list, so the order across several objects can be
 * read from it, while Thrower fails on purpose and Plain has no hooks. Tests build objects, clear
 * the list once the setup calls are of no interest, advance the loop with chosen time steps, and
 * then compare the list or the loop's count of updating components. Lookups through the hierarchy
 * and transform arithmetic are covered too.
 */
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public class LifecycleTests : EngineFixture
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by every recorder in this class. That works because the tests of one class run
        /// one after another and the constructor empties the list before each.
        /// </summary>
        public static readonly List<string> Calls = new();
        /// <summary>
        /// Forms the prefix of each entry. It is empty during the Awake and OnEnable that
        /// AddComponent&lt;Recorder&gt;() triggers, since a caller can set it only afterwards.
        /// </summary>
        public string Id = "";

        protected override void Awake() => Calls.Add(Id + ".Awake");
        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected override void Start() => Calls.Add(Id + ".Start");
        protected override void FixedUpdate() => Calls.Add(Id + ".Fixed");
        protected override void Update() => Calls.Add(Id + ".Update");
        protected override void LateUpdate() => Calls.Add(Id + ".Late");
        protected override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    /// <summary>
    /// Fails in every Update, for the tests on logging and on keeping other components running.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Overrides no hook, so it must not appear in the update list.
    /// </summary>
    private sealed class Plain : Component
    {
    }

    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void AComponentAddedWithItsFieldsSetSeesThemInAwakeAndBelongsToOneObjectOnly()
    {
        var obj = new SceneObject("A");
        Recorder added = obj.AddComponent(new Recorder { Id = "R" });

        // The fields of the initialiser are set before Awake runs inside the call.
        Assert.Equal(new[] { "R.Awake", "R.OnEnable" }, Recorder.Calls);
        Assert.Same(obj, added.SceneObject);
        // A component already on an object cannot be added to another.
        Assert.Throws<InvalidOperationException>(() => new SceneObject("B").AddComponent(added));
    }

    [Fact]
    public void HooksRunInPhaseOrderAndStartPrecedesEveryUpdate()
    {
        var obj = new SceneObject("A");
        obj.AddComponent<Recorder>(); // Id is set after Awake on purpose: Awake runs inside AddComponent.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();

        // The first frame covers all phases. Start has to come ahead of even the fixed step, not
        // just ahead of Update.
        Step(0.02); // exactly one fixed step of 0.02
        Assert.Equal(new[] { ".Start", ".Fixed", ".Update", ".Late" }, Recorder.Calls);
    }

    [Fact]
    public void DeactivationDisablesTheSubtreeAndReactivationDoesNotAwakeAgain()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        rec.Id = "c";
        // Drops the Awake and OnEnable entries, so that a second Awake on reactivation would stand
        // out.
        Recorder.Calls.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays on: it is inactive only through its parent, and so comes back
        // with it.
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Calls);

        Step(0.005);
        Assert.DoesNotContain("c.Update", Recorder.Calls);

        parent.SetActive(true);
        Step(0.005); // no fixed step yet: the accumulator holds 0.01 of 0.02
        // Start appears only now, because the component was disabled before its first frame. Awake
        // is missing, as it already ran when the component was added.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Start", "c.Update", "c.Late" }, Recorder.Calls);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfThePhaseAndLeavesAStaleReferenceDead()
    {
        var obj = new SceneObject("Doomed");
        var rec = obj.AddComponent<Recorder>();
        rec.Id = "d";
        SceneObject.Destroy(obj);
        Assert.True(obj.IsAlive); // still there until the phase ends
        Step();
        Assert.False(obj.IsAlive);
        Assert.False(rec.IsAlive);
        // Exists() is called on a reference to a destroyed component, which must report that it is
        // gone although the variable is not null.
        Assert.False(rec.Exists());
        Assert.Null(SceneObject.Find("Doomed"));
        Assert.Contains("d.OnDestroy", Recorder.Calls);
        // The destruction was requested before the frame, so the object has to be gone before that
        // frame reaches Update.
        Assert.DoesNotContain("d.Update", Recorder.Calls);
    }

    [Fact]
    public void DestroyAfterADelayWaitsForScaledTime()
    {
        var obj = new SceneObject("Later");
        SceneObject.Destroy(obj, 0.5f);
        Frames(20); // 0.33 s
        Assert.True(obj.IsAlive);
        // 35 frames make about 0.58 s, past the 0.5 s delay.
        Frames(15);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void AnExceptionInOneHookIsLoggedAndOthersStillRun()
    {
        // Created before the recorder, so its exception comes first and could cut off the
        // recorder's Update if it were not caught for each component.
        new SceneObject("T").AddComponent<Thrower>();
        var rec = new SceneObject("R").AddComponent<Recorder>();
        rec.Id = "r";
        Step();
        Assert.Contains("r.Update", Recorder.Calls);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("boom"));
    }

    [Fact]
    public void AHookThatFailsEveryFrameIsLoggedAtDoublingCountsAndAnotherThrowerStillInFull()
    {
        new SceneObject("T").AddComponent<Thrower>();
        Frames(10);
        string[] logged = Logs.Entries.Where(e => e.Level == LogLevel.Exception && e.Message.Contains("boom")).Select(e => e.Message).ToArray();
        // Ten failures are reported at the 1st, 2nd, 4th and 8th, hence four entries. The first
        // one carries no count.
        Assert.Equal(4, logged.Length);
        Assert.DoesNotContain("times so far", logged[0]);
        Assert.Contains("8 times so far from Thrower on \"T\"", logged[3]);

        // The count belongs to the failing component: the first one's 11th failure stays quiet, a second one is
        // reported in full at its first.
        new SceneObject("U").AddComponent<Thrower>();
        Step();
        // Four earlier entries and the new component's first failure make five. The next report
        // for the old component would be due at its 16th.
        Assert.Equal(5, Logs.Entries.Count(e => e.Level == LogLevel.Exception && e.Message.Contains("boom")));
    }

    [Fact]
    public void OnlyComponentsWithAnUpdateHookAreTicked()
    {
        new SceneObject("plain").AddComponent<Plain>();
        new SceneObject("rec").AddComponent<Recorder>();
        Step();
        Assert.Equal(1, Loop.UpdateCount);
    }

    [Fact]
    public void ComponentsSwitchedOffLeaveTheTickListsAndSwitchedOnTickAgainInOrder()
    {
        var recs = new List<Recorder>();
        foreach (string id in new[] { "a", "b", "c" })
        {
            Recorder r = new SceneObject(id).AddComponent<Recorder>();
            r.Id = id;
            recs.Add(r);
        }
        Step(0.005);
        Assert.Equal(3, Loop.UpdateCount);

        // Off for a frame: out of the lists; back on: ticks after the others.
        recs[1].Enabled = false;
        Step(0.005);
        Assert.Equal(2, Loop.UpdateCount);
        recs[1].Enabled = true;
        // Cleared after the switch, so the OnEnable entry it causes is not part of the comparison.
        Recorder.Calls.Clear();
        Step(0.005);
        // Fixed entries are filtered out because four steps of 0.005 add up to one fixed step of
        // 0.02 during this test, and their timing does not matter here.
        Assert.Equal(new[] { "a.Update", "c.Update", "b.Update", "a.Late", "c.Late", "b.Late" }, Recorder.Calls.Where(c => !c.EndsWith(".Fixed")));

        // Off and on again within one frame: keeps its place.
        recs[0].Enabled = false;
        recs[0].Enabled = true;
        Recorder.Calls.Clear();
        Step(0.005);
        Assert.Equal(new[] { "a.Update", "c.Update", "b.Update", "a.Late", "c.Late", "b.Late" }, Recorder.Calls.Where(c => !c.EndsWith(".Fixed")));

        // Destroyed ones leave for good.
        SceneObject.Destroy(recs[2].SceneObject);
        Step(0.005);
        Assert.Equal(2, Loop.UpdateCount);
    }

    [Fact]
    public void LookupsFollowHierarchyOrderAndHonourInactiveObjects()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        // Created after b but placed under a. The expected order a1, b therefore shows that
        // lookups walk the tree and do not follow creation order.
        var a1 = new SceneObject("a1", a.Transform);
        Recorder ra1 = a1.AddComponent<Recorder>();
        Recorder rb = b.AddComponent<Recorder>();
        ra1.Id = "a1";
        rb.Id = "b";
        Assert.Equal(new[] { ra1, rb }, root.GetComponentsInChildren<Recorder>());
        a.SetActive(false);
        // The recorder's own object a1 is still switched on, but its parent is not, which is
        // enough to leave it out.
        Assert.Equal(new[] { rb }, root.GetComponentsInChildren<Recorder>());
        Assert.Equal(new[] { ra1, rb }, root.GetComponentsInChildren<Recorder>(includeInactive: true));
        Assert.Same(root.Transform, a1.GetComponentInParent<Transform>(includeInactive: true)!.Root);
        Assert.Same(b, SceneObject.Find("b"));
        Assert.Null(SceneObject.Find("a1")); // inactive in hierarchy
    }

    /// <summary>
    /// Worked through by hand: local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and
    /// moved by (1, 2, 3), which gives (3, 2, 3).
    /// </summary>
    [Fact]
    public void TransformMathRoundTripsAndEulerReadsBackInRange()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        parent.Transform.Rotation = EngineMath.Euler(0, 90, 0);
        parent.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 1);
        // +Z of a parent turned 90 degrees about Y points to +X; the scale doubles the distance.
        AssertNear(new System.Numerics.Vector3(3, 2, 3), child.Transform.Position);
        AssertNear(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Detaching while keeping the world placement moves the parent's scale of 2 into the
        // child's own local scale.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new System.Numerics.Vector3(3, 2, 3), child.Transform.Position);
        AssertNear(new System.Numerics.Vector3(2, 2, 2), child.Transform.LocalScale);

        child.Transform.EulerAngles = new System.Numerics.Vector3(-30, -90, 10);
        System.Numerics.Vector3 e = child.Transform.EulerAngles;
        // Angles are read back within 0 to 360, so -30 becomes 330 and -90 becomes 270. The wider
        // tolerance is in degrees and allows for rounding in the conversion.
        AssertNear(new System.Numerics.Vector3(330, 270, 10), e, 0.01f);
    }

    /// <summary>
    /// Compares the distance between the two points with the tolerance, so the error of all three
    /// axes counts together.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float tol = 1e-4f) =>
        Assert.True((expected - actual).Length() < tol, $"expected {expected}, got {actual}");
}
