/*
 * Checks how the singleton base classes find or create their instance, when their hooks run, and
 * that a new engine loop starts without instances. The nested services write each hook call to the
 * shared Calls list, and the tests compare that list to prove order and count. Reading Instance
 * triggers the lookup, so objects, templates and assets must be in place before the first read.
 * Each test runs inside the loop set up by EngineFixture.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Xunit;

namespace Game.Tests.Framework;

public class SingletonTests : EngineFixture
{
    /// <summary>
    /// Static because the singleton bases create the services themselves and could not hand them a
    /// reference to the test object.
    /// </summary>
    private static readonly List<string> Calls = new();

    /// <summary>
    /// xUnit constructs the class anew for each test case, so entries from an earlier case are
    /// dropped here. The fixture's constructor has already run by then.
    /// </summary>
    public SingletonTests() => Calls.Clear();

    #region Fixtures

    private sealed class PlainService : Singleton<PlainService>
    {
        public override void Initialize()
        {
            Calls.Add($"Initialize HasInstance={HasInstance}");
        }

        protected override void PostInitialize()
        {
            // Reading Instance inside the hook has to return this very object, which shows that
            // publication came before the call.
            Calls.Add($"PostInitialize HasInstance={HasInstance} published={ReferenceEquals(Instance, this)}");
        }
    }

    /// <summary>A service with a template registered under "Templates/TemplatedService".</summary>
    private sealed class TemplatedService : SingletonComponent<TemplatedService>
    {
        /// <summary>
        /// The initial value marks an instance made by plain AddComponent. A template or a test
        /// overwrites it, so the value logged by Initialize tells which route was taken.
        /// </summary>
        public string Origin = "added";

        public override void Initialize() => Calls.Add("Initialize " + Origin);
    }

    /// <summary>A service for which no template is ever registered.</summary>
    private sealed class UntemplatedService : SingletonComponent<UntemplatedService>
    {
        public string Origin = "added";

        public override void Initialize() => Calls.Add("Initialize " + Origin);
    }

    private sealed class AutoService : SingletonComponentAutoCreate<AutoService>
    {
        /// <summary>
        /// The object's name is logged so that a test can tell the auto-created instance from a
        /// placed one.
        /// </summary>
        public override void Initialize() => Calls.Add("Initialize " + Name);

        public override void DummyCall() => Calls.Add("DummyCall " + Name);
    }

    /// <summary>Misuse: a component that names another class as its singleton type.</summary>
    private sealed class NotAnAutoService : SingletonComponentAutoCreate<AutoService>
    {
    }

    private sealed class ResourceService : SingletonComponentResource<ResourceService>
    {
        public override void Initialize() => Calls.Add("Initialize " + Name);
    }

    private sealed class MissingResourceService : SingletonComponentResource<MissingResourceService>
    {
    }

    private sealed class StoredSettings : ScriptableSingleton<StoredSettings>
    {
        /// <summary>
        /// Differs from the 42 that the test stores, so an instance built from defaults would be
        /// noticed.
        /// </summary>
        public int Value = 7;
    }

    private sealed class MissingSettings : ScriptableSingleton<MissingSettings>
    {
        public int Value = 7;
        public string Text = "default";
    }

    /// <summary>
    /// Registers a builder under the path made from the class name, which is where the singleton
    /// looks. Origin is set by reflection because T is only known as a component. GetField sees
    /// public fields only, so the field must stay public and keep its name; types without it are
    /// passed over.
    /// </summary>
    private static void RegisterTemplate<T>(string origin) where T : Component, new()
    {
        string name = typeof(T).Name;
        Resources.RegisterTemplate("Templates/" + name, () =>
        {
            var root = new SceneObject(name);
            T c = root.AddComponent<T>();
            typeof(T).GetField("Origin")?.SetValue(c, origin);
            return root;
        });
    }

    #endregion

    [Fact]
    public void PlainSingletonInitializesBeforePublicationAndPostInitializesAfter()
    {
        Assert.False(PlainService.HasInstance);

        PlainService first = PlainService.Instance;
        PlainService second = PlainService.Instance;

        Assert.Same(first, second);
        // HasInstance is false during Initialize and true during PostInitialize. Two entries after
        // two reads also show that the second read ran no hook again.
        Assert.Equal(new[] { "Initialize HasInstance=False", "PostInitialize HasInstance=True published=True" }, Calls);
        Assert.True(PlainService.HasInstance);
        Assert.False(first.IsCreated);
        Assert.True(first.LoadingAwait().IsCompletedSuccessfully);
    }

    /// <summary>
    /// What the scene holds under the service's name before the first lookup.
    /// </summary>
    public enum Placed
    {
        Nothing,
        ObjectWithComponent,
        ObjectWithoutComponent,
    }

    /// <summary>
    /// The rows fix the order of the lookup: a component already in the scene wins, then a copy of
    /// the template, then a newly added component. With a placed component the template is ignored,
    /// so row one expects "placed" although a template exists.
    /// </summary>
    [Theory]
    [InlineData(Placed.ObjectWithComponent, true, "placed")]
    [InlineData(Placed.ObjectWithComponent, false, "placed")]
    [InlineData(Placed.Nothing, true, "template")]
    [InlineData(Placed.Nothing, false, "added")]
    // An object with the class's name that lacks the component does not stop the lookup.
    [InlineData(Placed.ObjectWithoutComponent, true, "template")]
    [InlineData(Placed.ObjectWithoutComponent, false, "added")]
    public void SceneSingletonIsFoundOrCopiedOrCreated(Placed placed, bool withTemplate, string expectedOrigin)
    {
        if (withTemplate)
        {
            RegisterTemplate<TemplatedService>("template");
        }
        SceneObject? placedObject = null;
        if (placed != Placed.Nothing)
        {
            string name = withTemplate ? nameof(TemplatedService) : nameof(UntemplatedService);
            placedObject = new SceneObject(name);
            if (placed == Placed.ObjectWithComponent)
            {
                if (withTemplate)
                {
                    placedObject.AddComponent<TemplatedService>().Origin = "placed";
                }
                else
                {
                    placedObject.AddComponent<UntemplatedService>().Origin = "placed";
                }
            }
        }

        // The first read does the lookup and the one below returns the same instance. That is why
        // Calls may hold a single Initialize entry, already carrying the final origin.
        Component instance = withTemplate ? TemplatedService.Instance : UntemplatedService.Instance;
        string origin = withTemplate ? TemplatedService.Instance.Origin : UntemplatedService.Instance.Origin;

        Assert.Equal(expectedOrigin, origin);
        Assert.Equal(new[] { "Initialize " + expectedOrigin }, Calls);
        // Whichever route was taken, the instance ends up in the kept scene.
        Assert.Same(SceneManager.KeptScene, instance.SceneObject.Scene);
        // An object that merely has the right name is not reused: the instance sits on the placed
        // object only if the component was there.
        Assert.Equal(placed == Placed.ObjectWithComponent, ReferenceEquals(instance.SceneObject, placedObject));
        int live = withTemplate ? SceneObject.FindAll<TemplatedService>().Length : SceneObject.FindAll<UntemplatedService>().Length;
        Assert.Equal(1, live);
        Assert.True(withTemplate ? TemplatedService.HasInstance : UntemplatedService.HasInstance);
    }

    [Fact]
    public void AutoCreatedSingletonMakesOneObjectNamedAfterTheClass()
    {
        AutoService service = AutoService.Instance;
        Assert.Same(service, AutoService.Instance);

        Assert.Equal(nameof(AutoService), service.Name);
        Assert.Single(SceneObject.FindAll<AutoService>());
        Assert.Same(SceneManager.KeptScene, service.SceneObject.Scene);
        Assert.Equal(new[] { "Initialize AutoService" }, Calls);
        Assert.True(service.IsCreated);
    }

    [Fact]
    public void PlacedComponentTakesOverTheSingletonRole()
    {
        AutoService earlier = AutoService.Instance;
        AutoService placed = new SceneObject("placed").AddComponent<AutoService>();
        // Drops the entry made by the first instance, so that only the takeover is recorded.
        Calls.Clear();

        placed.CreateInitializeEntity();

        // Initialising the placed component redirects Instance to it and runs both hooks on it.
        // The earlier component loses the role but is not destroyed.
        Assert.Same(placed, AutoService.Instance);
        Assert.Equal(new[] { "Initialize placed", "DummyCall placed" }, Calls);
        Assert.Same(SceneManager.KeptScene, placed.SceneObject.Scene);
        Assert.True(earlier.IsAlive);

        // A component that is not of the singleton's type is ignored.
        Calls.Clear();
        // The class closes the base over AutoService without being one, so initialising it must
        // neither change Instance nor run a hook.
        new SceneObject("other").AddComponent<NotAnAutoService>().CreateInitializeEntity();
        Assert.Same(placed, AutoService.Instance);
        Assert.Empty(Calls);
    }

    [Fact]
    public void ResourceSingletonCopiesItsTemplateOrStaysEmpty()
    {
        Resources.RegisterTemplate("Templates/" + nameof(ResourceService), () =>
        {
            var root = new SceneObject(nameof(ResourceService));
            root.AddComponent<ResourceService>();
            return root;
        });

        ResourceService? service = ResourceService.Instance;
        Assert.NotNull(service);
        Assert.False(service.SceneObject.IsTemplate);
        // The "(Clone)" suffix shows that Initialize ran on a copy and not on the template.
        Assert.Equal(new[] { "Initialize ResourceService(Clone)" }, Calls);

        Assert.Null(MissingResourceService.Instance);
        Assert.Null(MissingResourceService.Instance);
        // HasInstance is true although Instance is null: here it tells that the lookup has been
        // made, not that a service was found.
        Assert.True(MissingResourceService.HasInstance);
        // Logged once: the failed lookup is final for the run.
        Assert.Equal(new[] { "No file in \"Resources/Templates/\" for singleton named MissingResourceService" }, Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void SettingsAssetIsLoadedByClassNameOrReplacedByDefaults()
    {
        var stored = new StoredSettings { Value = 42 };
        // Settings are looked up by the bare class name, without the "Templates/" prefix used for
        // components.
        Resources.Register(nameof(StoredSettings), stored);
        Assert.Same(stored, StoredSettings.Instance);

        MissingSettings fallback = MissingSettings.Instance;
        Assert.Same(fallback, MissingSettings.Instance);
        Assert.Equal(7, fallback.Value);
        Assert.Equal("default", fallback.Text);
        // Two reads leave one error, so the fallback object is kept and the lookup is not
        // repeated.
        Assert.Equal(new[] { "Can't find resource of MissingSettings" }, Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void NewRunStartsWithNoServices()
    {
        PlainService plain = PlainService.Instance;
        AutoService auto = AutoService.Instance;
        // Makes the failed lookup part of the old run, so that the check below shows it is
        // forgotten too.
        Assert.Null(MissingResourceService.Instance);

        // Creating a second loop is what starts the new run. From here on each Instance read
        // builds its service afresh.
        using var next = new EngineLoop(new EngineOptions { Clock = new ManualClock() });

        Assert.False(PlainService.HasInstance);
        Assert.False(AutoService.HasInstance);
        Assert.False(MissingResourceService.HasInstance);
        Assert.NotSame(plain, PlainService.Instance);
        Assert.NotSame(auto, AutoService.Instance);
    }
}
