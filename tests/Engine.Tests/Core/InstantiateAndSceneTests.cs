/*
 * Checks how object trees are copied from templates, how assets and scenes are registered and
 * found, and how scenes load and unload over several frames. Linker holds one field for each kind
 * of reference or value that a copy has to treat in its own way. Registrations live in two layers,
 * a table shared by the process and a run's own entries, and tests start by clearing their run's
 * view. Tests that need a run with no such history start one on a separate thread.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.Core;

public class InstantiateAndSceneTests : EngineFixture
{
    /// <summary>
    /// Plain data inside a component: a copy gets its own instance, with Target pointing into the
    /// copied tree.
    /// </summary>
    [Serializable]
    public sealed class Record
    {
        public int Count;
        public Transform? Target;
    }

    /// <summary>
    /// An asset rather than part of a tree, so copies go on pointing at the same instance.
    /// </summary>
    public sealed class Settings : DataAsset
    {
        public float Speed = 1f;
    }

    /// <summary>
    /// Inner, Peer and Many point inside the copied tree, Outside points beyond it. The two private
    /// fields differ only in the attribute, which decides whether a copy takes over their value.
    /// </summary>
    private sealed class Linker : Component
    {
        public Transform? Inner;
        public Linker? Peer;
        public SceneObject? Outside;
        public Settings? Config;
        public List<Transform> Many = new();
        public Record Data = new();
        [Serialized] private int _secret;
        /// <summary>
        /// The initial 5 is what a copy must show, whatever value the source holds.
        /// </summary>
        private int _notAuthored = 5;
        public int AwakeCount;

        public int Secret { get => _secret; set => _secret = value; }
        public int NotAuthored { get => _notAuthored; set => _notAuthored = value; }

        protected override void Awake() => AwakeCount++;
    }

    /// <summary>
    /// The fixture's constructor runs before this one, so the clears apply to the run it started.
    /// Scene indices therefore begin at 0 in each test, and shared content is hidden until a test
    /// starts another flow.
    /// </summary>
    public InstantiateAndSceneTests()
    {
        Resources.Clear();
        SceneManager.ClearRegistrations();
    }

    [Fact]
    public void InstantiateCopiesAuthoredFieldsAndRemapsReferencesIntoTheCopy()
    {
        var outside = new SceneObject("Outside");
        var settings = new Settings { Speed = 3 };
        // The builder makes a two-level tree with a Linker on each level, so that references from
        // the root to the child have a counterpart in the copy to be mapped to.
        SceneObject template = Resources.RegisterTemplate("Templates/Thing", () =>
        {
            var root = new SceneObject("Thing");
            var child = new SceneObject("Child", root.Transform);
            child.Transform.LocalPosition = new Vector3(0, 1, 0);
            Linker a = root.AddComponent<Linker>();
            Linker b = child.AddComponent<Linker>();
            a.Inner = child.Transform;
            a.Peer = b;
            a.Outside = outside;
            a.Config = settings;
            a.Many.Add(child.Transform);
            a.Data = new Record { Count = 4, Target = child.Transform };
            a.Secret = 9;
            // Set to something other than the initial 5, so that a copied value would be noticed.
            a.NotAuthored = 77;
            return root;
        });
        Linker src = template.GetComponent<Linker>()!;
        Assert.Equal(0, src.AwakeCount); // templates never come alive
        Assert.True(template.IsTemplate);

        // Instantiating from a component copies its whole object and returns the matching
        // component of the copy.
        Linker copy = SceneObject.Instantiate(src, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Equal("Thing(Clone)", copy.Name);
        Assert.Equal(1, copy.AwakeCount);
        Transform child = copy.Transform.Find("Child")!;
        Assert.Same(child, copy.Inner);
        Assert.Same(child.GetComponent<Linker>(), copy.Peer);
        Assert.Same(outside, copy.Outside);       // outside references are shared
        Assert.Same(settings, copy.Config);       // assets are shared
        Assert.Same(child, Assert.Single(copy.Many));
        Assert.NotSame(src.Many, copy.Many);
        Assert.NotSame(src.Data, copy.Data);      // records are copied by value...
        Assert.Equal(4, copy.Data.Count);
        Assert.Same(child, copy.Data.Target);     // ...with their references remapped
        Assert.Equal(9, copy.Secret);
        Assert.Equal(5, copy.NotAuthored);        // unmarked private fields keep their constructor value
        // The root stands at (5, 0, 0) and the child keeps its local offset (0, 1, 0), which adds
        // up to (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), child.Position);
        Assert.Same(template.Transform, src.Inner!.Parent); // the template is untouched
    }

    /// <summary>
    /// Secret serves as a version mark: it tells whether an instance came from the copy made ahead
    /// or from the template as it is now.
    /// </summary>
    [Fact]
    public void ACopyMadeAheadIsTakenByTheNextInstantiationOnlyAndComesAliveWhenPlaced()
    {
        SceneObject template = Resources.RegisterTemplate("Templates/Ahead", () =>
        {
            var root = new SceneObject("Ahead");
            var child = new SceneObject("Child", root.Transform);
            Linker a = root.AddComponent<Linker>();
            a.Inner = child.Transform;
            a.Secret = 1;
            return root;
        });
        Linker src = template.GetComponent<Linker>()!;
        var parent = new SceneObject("Parent");

        SceneObject.PrepareCopy(template);
        SceneObject.PrepareCopy(template); // a second request keeps the waiting copy
        Assert.True(SceneObject.HasPreparedCopy(template));
        Assert.Null(SceneObject.Find("Ahead(Clone)")); // it waits in no scene
        // The copy took the template as it stood when it was made: a changed template shows which copy comes out.
        src.Secret = 2;

        Linker first = SceneObject.Instantiate(src, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        Linker second = SceneObject.Instantiate(src, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);

        // The waiting copy was made while Secret was 1 and goes to the first call. The second call
        // finds none waiting, although PrepareCopy ran twice, and copies the template with its 2.
        Assert.Equal(1, first.Secret);
        Assert.Equal(2, second.Secret);
        Assert.False(SceneObject.HasPreparedCopy(template));
        // Exactly one Awake, so the copy did not come alive while waiting as well as when it was
        // placed.
        Assert.Equal(1, first.AwakeCount);
        Assert.Equal("Ahead(Clone)", first.Name);
        Assert.Same(parent.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.Same(first.Transform.Find("Child"), first.Inner);

        // A copy nobody takes is dropped: the next instantiation copies afresh.
        SceneObject.PrepareCopy(template);
        src.Secret = 3;
        SceneObject.DiscardPreparedCopies();
        Assert.False(SceneObject.HasPreparedCopy(template));
        Assert.Equal(3, SceneObject.Instantiate(src).Secret);
    }

    [Fact]
    public void ARunsRegistrationsAndClearsSitOverTheSharedTableAndCarryToItsNextRun()
    {
        // Shared content: registered once for the process (unique names: other tests share the table).
        string id = Guid.NewGuid().ToString("N");
        var shared = new Settings();
        // What the callback registers goes into the table of the process instead of this run's own
        // entries.
        Resources.RegisterShared(() =>
        {
            Resources.Register("Shared/" + id, shared);
            SceneManager.Register("SharedScene" + id, _ => new SceneObject("FromShared"));
        });
        // This run cleared its registrations in the constructor: the shared table is hidden from it alone.
        Assert.Null(Resources.Load<Settings>("Shared/" + id));
        Assert.Equal(-1, SceneManager.IndexOf("SharedScene" + id));
        var local = new Settings();
        Resources.Register("Local/" + id, local);

        // The next run of this test (a restart) keeps what the test installed, and the clear.
        using (new EngineLoop(new EngineOptions { Clock = new ManualClock() }))
        {
            Assert.Same(local, Resources.Load<Settings>("Local/" + id));
            Assert.Null(Resources.Load<Settings>("Shared/" + id));
        }
    }

    /// <summary>Runs an action in a flow of its own that has started no loop yet (a fresh process's main flow), on another thread.</summary>
    private static void InNewFlow(Action action)
    {
        // An exception left unhandled on a plain thread would end the test process. It is carried
        // over and thrown again on the calling thread, with its stack trace kept, so that a failed
        // assertion fails the test.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        // Unsafe: the thread takes none of this flow's context, so none of this test's run either.
        thread.UnsafeStart();
        // The action has finished before failure is read, and flows started one after the other
        // never overlap.
        thread.Join();
        if (failure != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }
    }

    /// <summary>
    /// The caller disposes the loop, which ends the run. The manual clock keeps real time out of
    /// it.
    /// </summary>
    private static EngineLoop NewRun() => new(new EngineOptions { Clock = new ManualClock() });

    /// <summary>
    /// The parameter swaps the order of the two registrations. Both orders must give the same view,
    /// so a run's own entry wins by its layer and not by being the last.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SharedContentRegisteredAfterARunsOwnIsSeenByThatRunAndItsNextRunsWhileTheRunsOwnStaysItsOwn(bool runRegistersFirst)
    {
        // Shared entries stay in the process after the test, so a fresh id keeps both theory cases
        // and the other tests apart.
        string id = Guid.NewGuid().ToString("N");
        var mine = new Settings();
        var mineAtShared = new Settings();
        var mineOfOtherKind = new TextAsset("run's");
        var shared = new Settings();
        var sharedAtMine = new Settings();
        var sharedOfOtherKind = new Settings();
        // The shared asset's guid is worked out from its path, so it can be looked up while that
        // asset itself is hidden.
        string sharedGuid = Resources.GuidFor(Resources.ProjectRoot + "Kinds/" + id + ".asset");

        // "Both" is registered with the same asset kind in each layer, "Kinds" with a different
        // kind. The own scene and the layer name have no shared counterpart, so other flows must
        // not see them.
        void RegisterOwn()
        {
            Resources.Register("Own/" + id, mine);
            Resources.Register("Both/" + id, mineAtShared);
            Resources.Register("Kinds/" + id, mineOfOtherKind);
            SceneManager.Register("OwnScene" + id, _ => new SceneObject("FromRun"));
            Layers.SetName(29, "OwnLayer" + id);
        }

        void RegisterShared() => Resources.RegisterShared(() =>
        {
            Resources.Register("Shared/" + id, shared);
            Resources.Register("Both/" + id, sharedAtMine);
            Resources.Register("Kinds/" + id, sharedOfOtherKind);
            SceneManager.Register("SharedScene" + id, _ => new SceneObject("FromShared"));
        });

        // Used in the run that registered the content and again in the next one, so it must hold
        // for any order of registration. It also loads the run's own scene.
        void SeesBoth()
        {
            Assert.Same(shared, Resources.Load<Settings>("Shared/" + id));
            Assert.Same(mine, Resources.Load<Settings>("Own/" + id));
            // At a path of both layers the run's own asset stands, also when looked up by the shared one's guid.
            Assert.Same(mineAtShared, Resources.Load<Settings>("Both/" + id));
            Assert.Same(mineAtShared, Resources.FindByGuid(mineAtShared.Guid)!.Asset);
            Assert.Same(mineOfOtherKind, Resources.Load<TextAsset>("Kinds/" + id));
            // Here the run's own asset is of another kind and has a guid of its own. The hidden
            // shared asset must then not be found by its guid either.
            Assert.Null(Resources.FindByGuid(sharedGuid));
            // A path present in both layers must be listed once, not once for each layer.
            Assert.Same(mineAtShared, Assert.Single(Resources.LoadAll<DataAsset>("Both"), a => a.Name == id));
            Assert.Contains(Resources.ProjectRoot + "Shared/" + id + ".asset", Resources.GuidMapText());
            Assert.True(SceneManager.IndexOf("SharedScene" + id) >= 0, "the shared scene is missing");
            Assert.Equal("FromRun", SceneManager.LoadScene("OwnScene" + id).RootList.Single().Name);
            Assert.Equal(29, Layers.NameToLayer("OwnLayer" + id));
        }

        InNewFlow(() =>
        {
            using (NewRun())
            {
                if (runRegistersFirst)
                {
                    RegisterOwn();
                    RegisterShared();
                }
                else
                {
                    RegisterShared();
                    RegisterOwn();
                }
                SeesBoth();
            }
            // The next run of the flow (a restart) sees both layers as they stand.
            using (NewRun())
            {
                SeesBoth();
                Assert.Equal("FromShared", SceneManager.LoadScene("SharedScene" + id).RootList.Single().Name);

                // A clear hides the shared table from this flow alone.
                Resources.Clear();
                SceneManager.ClearRegistrations();
                Layers.ResetNames();
                // Own entries are gone and shared ones are hidden. The flow below proves that the
                // shared table itself was left intact.
                Assert.Null(Resources.Load<Settings>("Shared/" + id));
                Assert.Null(Resources.Load<Settings>("Own/" + id));
                Assert.Equal(-1, SceneManager.IndexOf("SharedScene" + id));
                Assert.Equal(-1, Layers.NameToLayer("OwnLayer" + id));
            }
        });

        // Another flow sees the shared content, none of the other run's own nor its clear.
        InNewFlow(() =>
        {
            using (NewRun())
            {
                Assert.Same(shared, Resources.Load<Settings>("Shared/" + id));
                // The same paths now give the shared assets, because the entries that covered them
                // belong to the other flow.
                Assert.Same(sharedAtMine, Resources.Load<Settings>("Both/" + id));
                Assert.Same(sharedOfOtherKind, Resources.FindByGuid(sharedGuid)!.Asset);
                Assert.Null(Resources.Load<Settings>("Own/" + id));
                Assert.Equal(-1, SceneManager.IndexOf("OwnScene" + id));
                Assert.True(SceneManager.IndexOf("SharedScene" + id) >= 0, "the shared scene is missing");
                Assert.Equal(-1, Layers.NameToLayer("OwnLayer" + id));
            }
        });
    }

    /// <summary>
    /// Covers lookup by path and kind, the name and guid an asset gets on registration, a template
    /// found by one of its components, and the text of the guid map.
    /// </summary>
    [Fact]
    public void ResourcesLoadByPathAndKindAndAsynchronouslyInALaterFrame()
    {
        var settings = new Settings();
        Resources.Register("Configs/Main", settings);
        Resources.RegisterTemplate("Templates/Box", () =>
        {
            var o = new SceneObject();
            o.AddComponent<Linker>();
            return o;
        });
        Assert.Same(settings, Resources.Load<Settings>("Configs/Main"));
        // The name was never set here: registration takes it from the last segment of the path.
        Assert.Equal("Main", settings.Name);
        Assert.Equal(32, settings.Guid.Length);
        Assert.NotNull(Resources.Load<Linker>("Templates/Box"));
        Assert.Null(Resources.Load<Settings>("Configs/Missing"));

        AssetRequest request = Resources.LoadAsync<Linker>("Templates/Box");
        // The request stays open until a frame has passed, even though the template is already
        // registered.
        Assert.False(request.IsDone);
        Step();
        Assert.True(request.IsDone);
        Assert.IsType<Linker>(request.Asset);

        string map = Resources.GuidMapText();
        // Each guid is 32 characters long and is followed by the path with nothing in between.
        // Assets end in .asset and templates in .template.
        Assert.Contains(settings.Guid + "Assets/Resources/Configs/Main.asset\n", map);
        Assert.Contains("Assets/Resources/Templates/Box.template", map);
    }

    [Fact]
    public void AdditiveLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        // Counts how often the scene's builder runs, to show that loading builds nothing before
        // activation is allowed.
        int built = 0;
        SceneManager.Register("Boot", _ => new SceneObject("BootThing"));
        SceneManager.Register("Main", _ =>
        {
            built++;
            new SceneObject("MainThing").AddComponent<Linker>();
        });
        SceneManager.LoadScene("Boot");
        // Scenes are numbered in order of registration: Boot is 0 and Main is 1.
        SceneOperation op = SceneManager.LoadSceneAsync(1);
        op.AllowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Step();
            seen.Add(op.Progress);
        }
        // Progress grows by 0.3 a frame and stops at 0.9 after the third. The two further frames
        // show that it waits there.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.Equal(0, built);
        op.AllowActivation = true;
        Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, built);
        Linker main = SceneObject.Find("MainThing")!.GetComponent<Linker>()!;
        Assert.Equal(1, main.AwakeCount);
        Assert.Equal("Boot", SceneManager.ActiveScene.Name); // additive loads leave the active scene

        // Unloading destroys what the scene holds, but not what was kept across loads.
        SceneObject boot = SceneObject.Find("BootThing")!;
        // Created outside any scene builder while Boot is active, and then marked to be kept, so
        // unloading Boot must leave it alone.
        var kept = new SceneObject("Kept");
        SceneObject.DontDestroyOnLoad(kept);
        Scene bootScene = boot.Scene;
        // Boot hands over the active role before it is unloaded. op.Scene can be used here because
        // the load is done.
        SceneManager.SetActiveScene(op.Scene!);
        SceneOperation unload = SceneManager.UnloadSceneAsync(bootScene);
        Step();
        Assert.True(unload.IsDone);
        Assert.False(boot.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.NotNull(SceneObject.Find("Kept"));
    }
}
