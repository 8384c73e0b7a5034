using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.Core;

public class InstantiateAndSceneTests : EngineFixture
{
    [Serializable]
    public sealed class Record
    {
        public int Count;
        public Transform? Target;
    }

    public sealed class Settings : DataAsset
    {
        public float Speed = 1f;
    }

    private sealed class Linker : Component
    {
        public Transform? Inner;
        public Linker? Peer;
        public SceneObject? Outside;
        public Settings? Config;
        public List<Transform> Many = new();
        public Record Data = new();
        [Serialized] private int _secret;
        private int _notAuthored = 5;
        public int AwakeCount;

        public int Secret { get => _secret; set => _secret = value; }
        public int NotAuthored { get => _notAuthored; set => _notAuthored = value; }

        protected override void Awake() => AwakeCount++;
    }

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
            a.NotAuthored = 77;
            return root;
        });
        Linker src = template.GetComponent<Linker>()!;
        Assert.Equal(0, src.AwakeCount); // templates never come alive
        Assert.True(template.IsTemplate);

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
        Assert.Equal(new Vector3(5, 1, 0), child.Position);
        Assert.Same(template.Transform, src.Inner!.Parent); // the template is untouched
    }

    [Fact]
    public void ARunsRegistrationsAndClearsSitOverTheSharedTableAndCarryToItsNextRun()
    {
        // Shared content: registered once for the process (unique names: other tests share the table).
        string id = Guid.NewGuid().ToString("N");
        var shared = new Settings();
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
        Assert.Equal("Main", settings.Name);
        Assert.Equal(32, settings.Guid.Length);
        Assert.NotNull(Resources.Load<Linker>("Templates/Box"));
        Assert.Null(Resources.Load<Settings>("Configs/Missing"));

        AssetRequest request = Resources.LoadAsync<Linker>("Templates/Box");
        Assert.False(request.IsDone);
        Step();
        Assert.True(request.IsDone);
        Assert.IsType<Linker>(request.Asset);

        string map = Resources.GuidMapText();
        Assert.Contains(settings.Guid + "Assets/Resources/Configs/Main.asset\n", map);
        Assert.Contains("Assets/Resources/Templates/Box.template", map);
    }

    [Fact]
    public void AdditiveLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        int built = 0;
        SceneManager.Register("Boot", _ => new SceneObject("BootThing"));
        SceneManager.Register("Main", _ =>
        {
            built++;
            new SceneObject("MainThing").AddComponent<Linker>();
        });
        SceneManager.LoadScene("Boot");
        SceneOperation op = SceneManager.LoadSceneAsync(1);
        op.AllowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Step();
            seen.Add(op.Progress);
        }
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
        var kept = new SceneObject("Kept");
        SceneObject.DontDestroyOnLoad(kept);
        Scene bootScene = boot.Scene;
        SceneManager.SetActiveScene(op.Scene!);
        SceneOperation unload = SceneManager.UnloadSceneAsync(bootScene);
        Step();
        Assert.True(unload.IsDone);
        Assert.False(boot.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.NotNull(SceneObject.Find("Kept"));
    }
}
