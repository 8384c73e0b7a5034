using System.Numerics;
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
/// configuration and steps, camera, light and floor), with their start-up step lists.
/// </summary>
public static class StartupScenes
{
    public const string BootScene = "Boot";
    public const string MainScene = "Main";

    private static GameInitializeSettings? _bootSettings;
    private static GameInitializeSettings? _mainSettings;
    private static CommonGameConfig? _gameConfig;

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

        var level = new DummyGameInitializeEntity { Name = "LevelStep", _name = "Level", _dummyDelay = 300 };
        var services = new DummyGameInitializeEntity { Name = "ServicesStep", _name = "Services", _dummyDelay = 300, _awaitEntities = { level } };
        var game = new Content.Audio.MusicStartStep { Name = "GameStep", _name = "Game", _awaitEntities = { services } };
        _mainSettings = new GameInitializeSettings { Name = "MainInitializeSettings", InitializeEntities = { level, services, game } };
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
        LoadingGameEntryPoint entry = entryObject.AddComponent<LoadingGameEntryPoint>();
        entry._splashScreen = splash;
        entry._canvas = canvas;
        entry._currentAudioListener = listener;
        entry._nextSceneIndex = SceneManager.IndexOf(MainScene);
        entry._loadingScreenAsset = StartupScreens.Link(StartupScreens.LoadingScreenPath);
        entry._loadingSpriteDatas = StartupScreens.LoadingPictures();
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
        manager._gameConfigs.AddRange(Content.Audio.AudioContent.Configs);
        manager._gameConfigs.AddRange(Content.UI.Currency.CurrencyContent.Configs);
        manager._gameConfigs.AddRange(Content.Meta.MetaContent.Configs);
        manager._isLogAvailable = true;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Depth = 1f;
        cameraObject.Transform.Position = new Vector3(0f, 5.5f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.5f, 2.5f));
        cameraObject.AddComponent<AudioListener>();
        Content.UI.Settings.SettingsContent.BuildHud();

        var sun = new SceneObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 0.9f;
        sun.Transform.Rotation = EngineMath.Euler(50f, -35f, 0f);

        // The arena floor: a checker of blocks, with a low wall of blocks at the back.
        Mesh light0 = PrimitiveMeshes.CreateCube(new Vector3(0.96f, 0.4f, 0.96f), new Color(0.56f, 0.52f, 0.66f));
        Mesh dark0 = PrimitiveMeshes.CreateCube(new Vector3(0.96f, 0.4f, 0.96f), new Color(0.44f, 0.40f, 0.56f));
        Mesh wall = PrimitiveMeshes.CreateCube(new Vector3(0.96f, 0.96f, 0.96f), new Color(0.62f, 0.36f, 0.34f));
        var parts = new List<CombineInstance>();
        for (int x = -6; x < 6; x++)
        {
            for (int z = -4; z < 8; z++)
            {
                Mesh tile = ((x + z) & 1) == 0 ? light0 : dark0;
                parts.Add(new CombineInstance(tile, Matrix4x4.CreateTranslation(x + 0.5f, -0.2f, z + 0.5f)));
            }
            int height = 1 + (((x * 7) % 3) + 3) % 3;
            for (int y = 0; y < height; y++)
            {
                parts.Add(new CombineInstance(wall, Matrix4x4.CreateTranslation(x + 0.5f, y + 0.5f, 8.5f)));
            }
        }
        Mesh floor = Mesh.Combine(parts, "ArenaFloor");
        var floorObject = new SceneObject("Floor");
        floorObject.AddComponent<MeshFilter>().SharedMesh = floor;
        floorObject.AddComponent<MeshRenderer>().SharedMaterial = new Material("ArenaFloor");
    }
}
