using Content.UI;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Render;
using Engine.Scenes;
using GameLoading;

namespace Content.Scenes;

/// <summary>
/// The boot scene (splash, boot entry point and its steps) and the main scene (the main entry point with its
/// configuration and steps, and the HUD; the arena, its camera and light come with each level), with their
/// start-up step lists.
/// </summary>
public static class StartupScenes
{
    public const string BootScene = "Boot";
    public const string MainScene = "Main";

    private static GameInitializeSettings? _bootSettings;
    private static GameInitializeSettings? _mainSettings;
    private static CommonGameConfig? _gameConfig;
    private static LocalGameInitializeEntity? _gameStep;

    /// <summary>Registers the two scenes (boot first: build index 0) and the step lists.</summary>
    public static void Register()
    {
        var screensStep = new TemplateGameInitializeEntity
        {
            Name = "ScreensStep",
            _name = "Screens",
            _template = Resources.Load<SceneObject>(StartupScreens.ScreensManagerPath),
        };
        var bootDelay = new DummyGameInitializeEntity { Name = "BootStep", _name = "Boot", _weight = 3f, _dummyDelay = 400 };
        _bootSettings = new GameInitializeSettings { Name = "BootInitializeSettings", InitializeEntities = { screensStep, bootDelay } };

        var start = new CommonStartGameInitializeEntity { Name = "StartStep", _name = "Start" };
        var services = new DummyGameInitializeEntity { Name = "ServicesStep", _name = "Services", _dummyDelay = 300, _awaitEntities = { start } };
        // What the first level needs is made ready while the services step waits; the game step waits for it too.
        // The heavy steps that the start step lets go (this one, the consent and the shop stages) each take a frame
        // of their own, so that the loading picture keeps moving.
        var prepare = new PrepareFirstLevelInitializeEntity { Name = "PrepareStep", _name = "Prepare", _weight = 0f, _awaitEntities = { start }, _ownFrame = true };
        // The physics' first contacts and drives run on a few boxes under the loading picture, not in the menu.
        var warmUp = new PhysicsWarmUpInitializeEntity { Name = "PhysicsWarmUpStep", _name = "PhysicsWarmUp", _weight = 0f, _awaitEntities = { start }, _ownFrame = true };
        var game = new LocalGameInitializeEntity
        {
            Name = "GameStep",
            _name = "Game",
            _awaitEntities = { services, prepare, warmUp },
        };
        _gameStep = game;
        // The ad network starts with the user's consent answer: the ad step waits for the consent step. The three
        // take no share of the loading bar (the consent window covers it while it waits for the player).
        var consent = new CorvaneConsentFlowInitializeEntity { Name = "ConsentStep", _name = "Consent", _weight = 0f, _awaitEntities = { start }, _ownFrame = true };
        var ads = new AdvertisementGameInitializeEntity { Name = "AdsStep", _name = "Ads", _weight = 0f, _awaitEntities = { consent } };
        var postAds = new PostAdvertisementGameInitializeEntity { Name = "PostAdsStep", _name = "PostAds", _weight = 0f, _awaitEntities = { ads } };
        _mainSettings = new GameInitializeSettings { Name = "MainInitializeSettings", InitializeEntities = { start, services, prepare, warmUp, game, consent, ads, postAds } };
        if (Resources.FindByPath(Fight.ShopStageContent.StagePath) != null)
        {
            // The outfit shop's stage, once the state manager it follows exists.
            TemplateGameInitializeEntity shopStage = Fight.ShopStageContent.StageStep();
            shopStage._awaitEntities.Add(start);
            shopStage._ownFrame = true;
            _mainSettings.InitializeEntities.Insert(2, shopStage);
        }
        if (Resources.FindByPath(Fight.ExtraShopsContent.HairsStagePath) != null)
        {
            // The hairs shop's and the finisher shop's stages, likewise.
            foreach (TemplateGameInitializeEntity step in Fight.ExtraShopsContent.StageSteps())
            {
                step._awaitEntities.Add(start);
                step._ownFrame = true;
                _mainSettings.InitializeEntities.Insert(2, step);
            }
        }
        _gameConfig = new CommonGameConfig { Name = "CommonGameConfig" };

        Resources.Register("Configs/BootInitializeSettings", _bootSettings);
        Resources.Register("Configs/MainInitializeSettings", _mainSettings);
        Resources.Register("Configs/CommonGameConfig", _gameConfig);
        SceneManager.Register(BootScene, BuildBoot);
        SceneManager.Register(MainScene, BuildMain);
    }

    private static void BuildBoot(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.07f, 0.08f, 0.17f);
        camera.CullingMask = 0;
        AudioListener listener = cameraObject.AddComponent<AudioListener>();

        // The canvas is a root of its own, so that it goes with the boot scene when the entry point outlives it.
        Engine.UI.Canvas canvas = UiBuild.RootCanvas("BootCanvas", 100);
        CommonGameSplashScreen splash = StartupScreens.BuildSplash(canvas.Transform);

        var entryObject = new SceneObject(nameof(LoadingGameEntryPoint));
        LoadingGameEntryPoint entry = entryObject.AddComponent(new LoadingGameEntryPoint
        {
            _splashScreen = splash,
            _canvas = canvas,
            _currentAudioListener = listener,
            _nextSceneIndex = SceneManager.IndexOf(MainScene),
            _loadingScreenAsset = StartupScreens.Link(StartupScreens.LoadingScreenPath),
            _loadingSpriteDatas = StartupScreens.LoadingPictures(),
        });
        entry._initializeSettings.Add(_bootSettings!);
        entry._isLogAvailable = true;
    }

    private static void BuildMain(Scene scene)
    {
        RenderSettings.Skybox = Material.CreateSkyGradient(
            new Color(0.30f, 0.52f, 0.86f), new Color(0.86f, 0.80f, 0.74f), new Color(0.42f, 0.36f, 0.32f), 0.6f);
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.55f, 0.62f, 0.75f);
        RenderSettings.AmbientEquatorColor = new Color(0.45f, 0.43f, 0.42f);
        RenderSettings.AmbientGroundColor = new Color(0.25f, 0.22f, 0.20f);

        var entryObject = new SceneObject(nameof(GameManager));
        GameManager manager = entryObject.AddComponent<GameManager>();
        manager._initializeSettings.Add(_mainSettings!);
        manager._gameConfigs.Add(_gameConfig!);
        manager._gameConfigs.AddRange(Content.Fight.ArenaContent.Configs);
        // Level events go to the local analytics stand-in (its key is a platform setting); toasts have no presenter yet, so none shows.
        manager._gameConfigs.Add(new AnalyticsConfig { Name = "AnalyticsConfig", _availableAnalytics = { new AppmetricaAnalyticsSettings() } });
        manager._gameConfigs.Add(new AppmetricaAnalyticsConfig { Name = "AppmetricaAnalyticsConfig" });
        manager._gameConfigs.Add(new ToastConfig { Name = "ToastConfig" });
        manager._gameConfigs.Add(new StatisticsConfig { Name = "StatisticsConfig" });
        manager._gameConfigs.AddRange(Content.Audio.AudioContent.Configs);
        manager._gameConfigs.AddRange(Content.UI.Currency.CurrencyContent.Configs);
        manager._gameConfigs.AddRange(Content.Ads.AdsContent.Configs);
        manager._gameConfigs.AddRange(Content.UI.Rate.RateContent.Configs);
        manager._gameConfigs.Add(Content.UI.ServicePopupsContent.SocialConfig);
        manager._gameConfigs.AddRange(Content.Skins.SkinCatalogue.Configs);
        manager._gameConfigs.AddRange(Content.Fight.FatalityContent.Configs);
        manager._gameConfigs.AddRange(Content.Meta.MetaContent.Configs);
        manager._isLogAvailable = true;
        // The music is made when the scene is first built, not at registration.
        _gameStep!._musicName ??= Resources.Load<AudioSystemUnit>(Content.Audio.AudioContent.MusicLoop);

        // The camera, the light and the arena come with each level.
        Content.UI.Settings.SettingsContent.BuildHud();
    }
}
