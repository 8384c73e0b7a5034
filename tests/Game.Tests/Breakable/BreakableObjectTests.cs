/*
 * Checks breakable objects: an intact look is swapped for fragment pieces, which are pushed, lose
 * their colliders or freeze, and are finally destroyed with the object. The constructor builds one
 * fragments template, and Breakable assembles an inactive object around it, applies a test's
 * settings and then wakes it. Tests break it by calling TriggerBreak or through contacts made by
 * DropOnFloor and Ball. The two break events are logged in a shared list, so that both their order
 * and their number can be compared.
 */
using System.Numerics;
using BreakableObjects;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Game.Tests.Audio;
using Game.Tests.Haptics;
using TapticPlugin;
using Xunit;

namespace Game.Tests.Breakable;

/// <summary>
/// Members of one xUnit collection don't run in parallel with each other, which matters because
/// these tests write static state such as Time and Platform.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class BreakableObjectTests : AudioFixture
{
    private const int WallLayer = 9;

    private readonly SceneObject _fragments;
    /// <summary>
    /// xUnit creates a new instance for each test case, so this log starts empty every time.
    /// </summary>
    private readonly List<string> _events = new();

    public BreakableObjectTests()
    {
        // Frame counts and speeds in the tests are worked out from this step: 60 frames make one
        // second, and a force of 60 on a mass of 1 adds 1 m/s per step.
        Time.FixedDeltaTime = 1f / 60f;
        // Pieces "a", "b", "c" under "fragments", each a small body.
        _fragments = Resources.BuildTemplate(() =>
        {
            var root = new SceneObject("Fragments");
            var pieces = new SceneObject("fragments", root.Transform);
            foreach ((string name, float x) in new[] { ("a", -0.5f), ("b", 0f), ("c", 0.5f) })
            {
                var piece = new SceneObject(name, pieces.Transform);
                piece.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                // The adaptive scale test multiplies this 0.5 and the 0.5 offset of piece "c", so
                // changing either changes its expected numbers.
                piece.Transform.LocalScale = new Vector3(0.5f);
                piece.AddComponent<BoxCollider>();
                piece.AddComponent<Rigidbody>().UseGravity = false;
            }
            return root;
        });
    }

    /// <summary>An intact object with its parts "a", "b" (hidden), "c" under "object"; settings before it wakes.</summary>
    private BreakableObject Breakable(Action<BreakableObject>? settings = null, bool withLook = true, bool withBody = false, bool trigger = false)
    {
        var obj = new SceneObject("Crate");
        // Stays inactive until the settings have been applied, because values read on waking would
        // otherwise be missed.
        obj.SetActive(false);
        obj.AddComponent<BoxCollider>().IsTrigger = trigger;
        if (withBody)
        {
            obj.AddComponent<Rigidbody>();
        }
        if (withLook)
        {
            var look = new SceneObject("object", obj.Transform);
            new SceneObject("a", look.Transform);
            new SceneObject("b", look.Transform).SetActive(false);
            new SceneObject("c", look.Transform);
        }
        BreakableObject breakable = obj.AddComponent<BreakableObject>();
        breakable.fragments = _fragments.Transform;
        breakable.OnBeforeBreak += () => _events.Add("before");
        breakable.OnBreak += () => _events.Add("break");
        settings?.Invoke(breakable);
        obj.SetActive(true);
        return breakable;
    }

    [Fact]
    public void ABreakSwapsTheLookForFlyingPiecesOnce()
    {
        BreakableObject breakable = Breakable();
        Collider ownCollider = breakable.GetComponent<Collider>()!;
        Transform look = breakable.Transform.Find("object")!;

        breakable.TriggerBreak();
        // The repeated call must do nothing, which the exact two-entry event list below proves.
        breakable.TriggerBreak();
        // The step turns the applied forces into velocities and comes before the checks that the
        // look and collider are gone.
        Step();

        Assert.Equal(["before", "break"], _events);
        Assert.False(look.IsAlive);
        Assert.False(ownCollider.IsAlive);
        // The property still refers to the destroyed look; Same compares references, so this works
        // on an object that is no longer alive.
        Assert.Same(look, breakable.DestroyObject);
        Assert.Equal(["a", "b", "c"], breakable.FragmentsRigidbodies.Select(r => r.Name));
        Assert.All(breakable.FragmentsRigidbodies, r => Assert.True(r.Transform.IsChildOf(breakable.Transform)));
        // The default force of 350 per axis sets every piece moving and spinning.
        Assert.All(breakable.FragmentsRigidbodies, r => Assert.True(r.Velocity.Length() > 0.1f && r.AngularVelocity.Length() > 0.1f));
    }

    [Theory]
    [InlineData("cannot break")]
    [InlineData("disabled")]
    [InlineData("inactive")]
    public void ABreakableThatIsOffOrMayNotBreakIgnoresCalls(string state)
    {
        BreakableObject breakable = Breakable();
        switch (state)
        {
            case "cannot break":
                breakable.CanBreak = false;
                break;
            case "disabled":
                breakable.Enabled = false;
                break;
            default:
                breakable.SceneObject.SetActive(false);
                break;
        }

        // Each state has to stop the call before either event is raised and before the look is
        // touched.
        breakable.TriggerBreak();
        Step();

        Assert.Empty(_events);
        Assert.True(breakable.Transform.Find("object")!.IsAlive);
    }

    [Fact]
    public void WithoutAnObjectChildBothEventsAreRaisedAndItKeepsStanding()
    {
        BreakableObject breakable = Breakable(withLook: false);

        breakable.TriggerBreak();
        // Three seconds, longer than the default two-second life after a break, so survival shows
        // that no destruction was scheduled.
        Frames(180);

        Assert.Equal(["before", "break"], _events);
        Assert.True(breakable.IsAlive);
        Assert.True(breakable.GetComponent<Collider>().Exists());
        Assert.Empty(breakable.FragmentsRigidbodies);
        // Raised events don't imply a broken object: with no look to swap, the state stays
        // unbroken.
        Assert.False(breakable.IsBroken);
    }

    [Fact]
    public void PartsHiddenOnTheIntactObjectStayHiddenAsPieces()
    {
        BreakableObject breakable = Breakable(b => b._shouldSwitchFragmentsActivity = true);

        breakable.TriggerBreak();

        // The pieces are listed in the order a, b, c, so the false in the middle is the hidden
        // "b".
        Assert.Equal([true, false, true], breakable.FragmentsRigidbodies.Select(r => r.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AnAdaptiveScaleMovesTheObjectsScaleOntoThePieces()
    {
        BreakableObject breakable = Breakable(b => b.adaptiveScale = true);
        breakable.Transform.LocalScale = new Vector3(2f, 1f, 4f);

        breakable.TriggerBreak();

        Transform c = breakable.FragmentsRigidbodies[2].Transform;
        // Component by component, 0.5 × (2, 1, 4) = (1, 0.5, 2), then times the correction factor.
        // The local position of "c" is scaled too, without that factor: 0.5 × 2 = 1 along x.
        Assert.Equal(new Vector3(1f, 0.5f, 2f) * BreakableObject.AdaptiveScaleCorrectionFactor, c.LocalScale);
        Assert.Equal(new Vector3(1f, 0f, 0f), c.LocalPosition);
        // The object's own scale goes back to one, otherwise the pieces under it would be scaled
        // twice.
        Assert.Equal(Vector3.One, breakable.Transform.LocalScale);
    }

    [Fact]
    public void WithoutExplosiveForceThePiecesStayPut()
    {
        BreakableObject breakable = Breakable(b => b.explosiveForce = 0f);

        breakable.TriggerBreak();
        Frames(10);

        Assert.All(breakable.FragmentsRigidbodies, r => Assert.Equal(Vector3.Zero, r.Velocity));
    }

    [Fact]
    public void ByDefaultPiecesLoseTheirCollidersAfterASecondAndGoWithTheObjectAfterTwo()
    {
        BreakableObject breakable = Breakable();
        breakable.TriggerBreak();
        // Kept in a local so the pieces can still be examined after the breakable has been
        // destroyed.
        List<Rigidbody> pieces = breakable.FragmentsRigidbodies;

        // The counts bracket each deadline: 55 and 65 frames are 0.92 s and 1.08 s, either side of
        // one second; 115 and 125 are 1.92 s and 2.08 s, either side of two.
        Frames(55);
        Assert.All(pieces, r => Assert.True(r.GetComponent<Collider>()!.Enabled));
        Frames(10);
        Assert.All(pieces, r => Assert.False(r.GetComponent<Collider>()!.Enabled));
        Assert.All(pieces, r => Assert.False(r.IsKinematic));
        Frames(50);
        Assert.True(breakable.IsAlive);
        Frames(10);
        Assert.False(breakable.SceneObject.IsAlive);
        Assert.All(pieces, r => Assert.False(r.IsAlive));
    }

    [Fact]
    public void PiecesFreezeAtTheRigidBodyTimeWhenItComesBeforeTheDestroy()
    {
        BreakableObject breakable = Breakable(b =>
        {
            b.waitForRemoveRigid = 1f;
            b.waitForDestroy = 2f;
            // Zero turns collider removal off instead of doing it at once: the colliders are still
            // enabled at the last check, after 65 frames.
            b.waitForRemoveCollider = 0f;
        });
        breakable.TriggerBreak();

        Frames(55);
        Assert.All(breakable.FragmentsRigidbodies, r => Assert.False(r.IsKinematic));
        Frames(10);
        Assert.All(breakable.FragmentsRigidbodies, r => Assert.True(r.IsKinematic));
        Assert.All(breakable.FragmentsRigidbodies, r => Assert.True(r.GetComponent<Collider>()!.Enabled));
    }

    [Fact]
    public void ADestroyTimeOfZeroKeepsThePiecesForGood()
    {
        BreakableObject breakable = Breakable(b => b.waitForDestroy = 0f);
        breakable.TriggerBreak();

        // Ten seconds, five times the default life, so a zero that merely fell back to the default
        // would be caught.
        Frames(600);

        Assert.True(breakable.IsAlive);
        Assert.All(breakable.FragmentsRigidbodies, r => Assert.True(r.IsAlive && r.Transform.IsChildOf(breakable.Transform)));
    }

    [Fact]
    public void ADirectedPushAfterTheBreakSkipsPiecesThatWereDestroyedMeanwhile()
    {
        BreakableObject breakable = Breakable(b =>
        {
            b.explosiveForce = 0f;
            b.shouldDestroyMainObject = false;
        });
        breakable.TriggerBreak();
        Rigidbody gone = breakable.FragmentsRigidbodies[0];
        SceneObject.Destroy(gone.SceneObject);
        // The destroyed piece has to be gone before the push, while its entry stays at index 0 of
        // the list; that is why the check below skips one.
        Step();

        // On an object already broken, the directed call still pushes the pieces but raises no
        // further events.
        breakable.TriggerBreak(Vector3.UnitX, 60f, 0f);
        Step();

        // 60 N for one step of 1/60 s on the 1 kg pieces: 1 m/s along x; the destroyed one is left alone.
        Assert.Equal(["before", "break"], _events);
        Assert.All(breakable.FragmentsRigidbodies.Skip(1), r => Assert.Equal(1f, r.Velocity.X, 2));
        Assert.False(Logs.HasWarningsOrErrors);
    }

    [Fact]
    public void ARandomPushStaysWithinItsBounds()
    {
        BreakableObject breakable = Breakable(b => b.explosiveForce = 0f);
        breakable.TriggerBreak();

        // min 30, max 90 along (1, 0, 0): x between 0.5 and 1.5 m/s; no force along y and z.
        breakable.TriggerBreak(Vector3.UnitX, 60f, 50f);
        Step();

        Assert.All(breakable.FragmentsRigidbodies, r =>
        {
            Assert.InRange(r.Velocity.X, 0.5f, 1.5f);
            Assert.Equal(0f, r.Velocity.Y, 4);
        });
    }

    /// <summary>Drops a breakable body onto a floor at a speed.</summary>
    private BreakableObject DropOnFloor(float speed, int floorLayer = 0)
    {
        var floor = new SceneObject("Floor") { Layer = floorLayer };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        BreakableObject breakable = Breakable(withBody: true);
        Rigidbody body = breakable.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        // The floor's top is at y = 0. The body starts 0.5 plus two and a half steps of travel
        // above it, so contact falls at about the third step whatever the speed; at 9 m/s the
        // extra height is 0.375.
        breakable.Transform.Position = new Vector3(0f, 0.5f + speed / 60f * 2.5f, 0f);
        body.Velocity = new Vector3(0f, -speed, 0f);
        return breakable;
    }

    [Theory]
    [InlineData(3f, 0, false)]
    [InlineData(9f, 0, true)]
    [InlineData(30f, WallLayer, false)]
    public void ACollisionFasterThanItsDurabilityBreaksItUnlessItsLayerIsIgnored(float speed, int floorLayer, bool breaks)
    {
        BreakableObject breakable = DropOnFloor(speed, floorLayer);
        // Set once the object is already awake, so the mask has to be read when the contact
        // happens and not cached on waking. The shift makes a mask with bit 9 set.
        breakable.ignoredCollisionLayers = 1 << WallLayer;

        Frames(20);

        Assert.Equal(breaks ? ["before", "break"] : [], _events);
    }

    /// <summary>
    /// A ball without gravity or speed. Placed at the origin, it overlaps the breakable from the
    /// start, so a trigger reports an entry while a solid collider sees no fast impact.
    /// </summary>
    private static Collider Ball(Vector3 position, int layer = 0)
    {
        var ball = new SceneObject("Ball") { Layer = layer };
        ball.Transform.Position = position;
        SphereCollider collider = ball.AddComponent<SphereCollider>();
        collider.Radius = 0.2f;
        ball.AddComponent<Rigidbody>().UseGravity = false;
        return collider;
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, WallLayer, false)]
    public void ATriggerEntryBreaksATriggerBreakableUnlessItsLayerIsIgnored(bool isTrigger, int ballLayer, bool breaks)
    {
        BreakableObject breakable = Breakable(b => b.ignoredTriggerLayers = 1 << WallLayer, trigger: isTrigger);
        // Lets the breakable start before the ball appears inside it.
        Step();

        Ball(Vector3.Zero, ballLayer);
        Frames(3);

        Assert.Equal(breaks, _events.Count > 0);
    }

    [Fact]
    public void ContactsCountOnlyAfterTheStartWaits()
    {
        // Ten start frames are ignored. The first ball enters at once and the second after frame
        // 5, both inside the wait; the third is added after frame 15.
        BreakableObject breakable = Breakable(b => b.ignoreCollisionStartFrames = 10, trigger: true);
        Ball(Vector3.Zero);
        Frames(5);
        Assert.Empty(_events);

        Ball(Vector3.Zero);
        Frames(10);
        // By now the wait is over with two balls still inside, so ignored entries aren't made up
        // for later; a new entry is needed.
        Assert.Empty(_events);

        Ball(Vector3.Zero);
        Frames(3);
        Assert.Equal(["before", "break"], _events);
    }

    [Fact]
    public void TwoBreaksOnOneLockKeyPlayOneSoundAndOneHapticImpact()
    {
        var vibrator = new LocalVibrator(new VibratorSettings());
        Platform.Vibrator = vibrator;
        TapticManagerSaveData.IsEnabled = true;
        Platform.Device = new FakeDevice("Desktop API-30 (local)");
        SfxAudioSystem sfx = Placed<SfxAudioSystem>();
        AudioSystemUnit sound = Unit("Crack");
        var info = new MulticallInfo("crate_break", 0.05f);
        // The tuple assignment sets three fields in a single expression. The first two objects
        // share one lock, while the third has none.
        BreakableObject first = Breakable(b => (b.breakMulticallInfo, b.breakSound, b.breakImpact) = (info, sound, ImpactFeedback.Heavy));
        BreakableObject second = Breakable(b => (b.breakMulticallInfo, b.breakSound, b.breakImpact) = (info, sound, ImpactFeedback.Heavy));
        BreakableObject unlocked = Breakable(b => (b.breakSound, b.breakImpact) = (sound, ImpactFeedback.Light));

        first.TriggerBreak();
        second.TriggerBreak();
        unlocked.TriggerBreak();
        Step();

        // Of three breaks in the same frame, the second is held back by the shared key, leaving
        // the first and the unlocked one: two sounds and two haptic entries.
        Assert.Equal(2, sfx.Pool.Sources.Count(s => s.IsPlaying));
        Assert.Equal(2, vibrator.History.Count);
    }
}
