/*
 * Runs the real boot and main scenes without a window or network and checks what a player would
 * meet: the bar's values, the loading picture, the moment of the scene change and the first
 * playable state. The constructor registers all content, Boot loads the boot scene and records the
 * bar, and RunUntil steps frames until a condition holds. Because scenes and resources are static,
 * the class cleans up after each test.
 */
using Content.Scenes;
using Content.UI;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Scenes;
using Xunit;

namespace Game.Tests.Startup;

/// <summary>The game's own boot and main scenes, started headless on a fixed clock.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class StartupSequenceTests : TempFolderFixture
{
    /// <summary>
    /// Receives each reported value, repeats included; Distinct removes those later.
    /// </summary>
    private readonly List<float> _bar = new();

    public StartupSequenceTests()
    {
        // Resources are static, so leftovers of an earlier test go before this one registers its
        // own.
        Resources.Clear();
        SceneManager.LoadFrames = 3;
        // What the main scene's steps create: the services' templates, the flow's screens and the arena's levels.
        Content.State.ServiceTemplates.Register();
        Content.Fight.FlowContent.Register();
        Content.Fight.ArenaContent.Register();
        Content.Consent.ConsentContent.Register();
        // The consent step's connectivity probe answers at once, without the network, and the ad network starts
        // at once: both are done before the main scene's other steps.
        Engine.Platform.Platform.ForcedOffline = true;
        Engine.Platform.Platform.Settings.Ads.InitializeLatencySeconds = 0;
        StartupScreens.Register();
        StartupScenes.Register();
        Resources.WriteGuidMap(PackagedDir);
    }

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    private LoadingGameEntryPoint Boot(int width = 540, int height = 960)
    {
        // The size is set before the scene loads, because the loading picture is chosen by the
        // window's shape.
        var window = (NullWindow)Loop.Backend.Window;
        window.Width = width;
        window.Height = height;
        SceneManager.LoadScene(StartupScenes.BootScene);
        LoadingGameEntryPoint entry = SceneObject.Find(nameof(LoadingGameEntryPoint))!.GetComponent<LoadingGameEntryPoint>()!;
        // Attached before any frame runs, so the recording includes the bar's first value, 0.
        entry.OnGameLoading += p => _bar.Add(p);
        return entry;
    }

    /// <summary>Runs frames until the condition holds (at most 20 seconds of game).</summary>
    private void RunUntil(Func<bool> condition)
    {
        // The condition is tested before each step, so nothing runs if it already holds. The limit
        // of 1200 frames turns a stuck start-up into a failed test instead of an endless loop.
        for (int i = 0; i < 1200 && !condition(); i++)
        {
            Step();
        }
        Assert.True(condition(), "the start-up did not get there");
    }

    private static List<float> Distinct(List<float> values)
    {
        var result = new List<float>();
        foreach (float v in values)
        {
            // Compares only with the last kept value: 0, 0, 0.1 becomes 0, 0.1, while a bar that
            // jumped back would still show up as an extra entry.
            if (result.Count == 0 || Math.Abs(result[^1] - v) > 1e-6f)
            {
                result.Add(v);
            }
        }
        return result;
    }

    [Fact]
    public void TheBarRunsThroughTheBootStepsTheSceneLoadAndTheMainSteps()
    {
        LoadingGameEntryPoint entry = Boot();
        var sceneLoaded = false;
        entry.OnSceneLoaded += () => sceneLoaded = true;

        RunUntil(() => _bar.Count > 0 && _bar[^1] >= 1f);

        // Boot steps and scene load fill the first 0.2; 0.13, 0.16 and 0.19 match the three load
        // frames set in the constructor. The main steps share the other 0.8 in thirds: about
        // 0.4667, 0.7333 and 1.
        float[] expected = [0f, 0.025f, 0.1f, 0.13f, 0.16f, 0.19f, 0.2f, 0.2f + 0.8f / 3f, 0.2f + 1.6f / 3f, 1f];
        List<float> seen = Distinct(_bar);
        Assert.Equal(expected.Length, seen.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], seen[i], 4);
        }
        Assert.True(sceneLoaded);
        Assert.Equal(1f, ((CommonGameLoadingScreen)entry.LoadingScreen!).CurrentProgress, 4);
    }

    [Fact]
    public void TheFirstPlayableStateHasTheMainSceneActiveTheBootSceneGoneAndInputOn()
    {
        LoadingGameEntryPoint entry = Boot();
        RunUntil(() => _bar.Count > 0 && _bar[^1] >= 1f);

        // UI input is off while the main steps run; the boot scene goes in the frame after they are done.
        Step();
        Step();

        Assert.Equal(StartupScenes.MainScene, SceneManager.ActiveScene.Name);
        // Only the main scene is left, yet the entry object from the boot scene is still alive
        // while its loading screen is gone.
        Assert.Equal(1, SceneManager.LoadedCount);
        Assert.True(entry.IsAlive);
        Assert.False(entry.LoadingScreen!.IsAlive);
        Assert.True(ScreensManager.Instance.EventSystem!.ActiveSelf);
        Assert.True(GameManager.Instance.IsLoadingStarted);
        Assert.Contains(Logs.Messages(LogLevel.Info), m => m.StartsWith("GameLoading: Game Loaded. Time:", StringComparison.Ordinal) && m.Contains("Main scene loaded for time:"));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheMainSceneIsBuiltInTheFrameAfterTheOneThatSawNinetyPercent()
    {
        LoadingGameEntryPoint entry = Boot();
        // Null means the scene has not been built; the handler stores the bar's value at that very
        // moment.
        float? barWhenBuilt = null;
        void OnLoaded(Scene scene, bool additive) => barWhenBuilt = entry.CurrentGameLoadProgress;
        SceneManager.SceneLoaded += OnLoaded;
        try
        {
            RunUntil(() => barWhenBuilt != null);
        }
        finally
        {
            // The event is static, so the handler must be removed even when RunUntil fails, or
            // later tests would still call it.
            SceneManager.SceneLoaded -= OnLoaded;
        }

        Assert.Equal(0.19f, barWhenBuilt!.Value, 4);
        // RunUntil stops in the frame that built the main scene, when the boot scene is still
        // loaded.
        Assert.Equal(2, SceneManager.LoadedCount);
    }

    /// <summary>
    /// The shape is height divided by width: 960 / 540 is about 1.78 and 2340 / 1080 about 2.17.
    /// </summary>
    [Theory]
    [InlineData(540, 960, StartupScreens.WideAspect)]
    [InlineData(1080, 2340, StartupScreens.TallAspect)]
    public void TheLoadingPictureFollowsTheScreenShape(int width, int height, float aspect)
    {
        LoadingGameEntryPoint entry = Boot(width, height);
        RunUntil(() => entry.LoadingScreen != null);

        Assert.Equal(aspect, entry.LoadingSprite!.AspectRatio);
        var screen = (CommonGameLoadingScreen)entry.LoadingScreen!;
        Assert.NotNull(screen._loadingSprite!.Sprite);
        Assert.Equal(entry.LoadingSprite.SpriteAsset.LoadedAsset, screen._loadingSprite.Sprite);
    }

    [Fact]
    public void WithoutPicturesTheLoadingScreenShowsNone()
    {
        LoadingGameEntryPoint entry = Boot();
        // Emptied after the scene is loaded but before the first frame, so the choice finds no
        // records.
        entry._loadingSpriteDatas.Clear();
        RunUntil(() => entry.LoadingScreen != null);

        var screen = (CommonGameLoadingScreen)entry.LoadingScreen!;
        Assert.True(screen.IsActive);
        Assert.Null(screen._loadingSprite!.Sprite);
        // The image is switched off as well as left without a sprite.
        Assert.False(screen._loadingSprite.Enabled);
    }

    [Fact]
    public void AMainSceneStartedAloneRunsItsOwnSteps()
    {
        SceneManager.LoadScene(StartupScenes.MainScene);
        bool loaded = false;
        GameManager placed = SceneObject.Find(nameof(GameManager))!.GetComponent<GameManager>()!;
        // Without the boot scene there is no entry point to watch, so the manager's own event
        // tells when the steps are done.
        placed.OnLoadedEvent += () => loaded = true;

        RunUntil(() => loaded);

        Assert.Same(placed, GameManager.Instance);
        Assert.Equal(StartupScenes.MainScene, SceneManager.ActiveScene.Name);
        // The start step brings the core services into existence, the screens among them.
        Assert.True(ScreensManager.HasInstance);
    }
}
