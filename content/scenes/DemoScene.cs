using Content.UI;
using Engine.Assets;
using Engine.Core;
using Engine.Render;

namespace Content.Scenes;

/// <summary>
/// The frame the small scenes of one feature share (the shop alone, the settings, the ads, the rate prompt, the
/// consent window, the meta-game examples, the flying coins): a main camera clearing to the demo backdrop, the
/// registry with the feature's configurations, and the screens manager.
/// </summary>
public static class DemoScene
{
    /// <summary>The main camera on the demo backdrop and the registry, initialised with the configurations in order.</summary>
    public static GameManager Begin(params IEnumerable<DataAsset>[] configs)
    {
        Camera camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = UiPalette.DemoBackdrop;
        return Registry(configs);
    }

    /// <summary>The registry alone (a scene with a camera of its own), initialised with the configurations in order.</summary>
    public static GameManager Registry(params IEnumerable<DataAsset>[] configs)
    {
        GameManager registry = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        foreach (IEnumerable<DataAsset> group in configs)
        {
            registry._gameConfigs.AddRange(group);
        }
        registry.CreateInitializeEntity();
        return registry;
    }

    /// <summary>The screens manager from its template, initialised; its universal screen (the currency counters) shown when asked.</summary>
    public static ScreensManager Screens(bool showCounters = false)
    {
        ScreensManager screens = SceneObject.Instantiate(Resources.Load<SceneObject>(StartupScreens.ScreensManagerPath)!).GetComponent<ScreensManager>()!;
        screens.CreateInitializeEntity();
        if (showCounters)
        {
            screens.GetUniversalScreen<CommonUniversalScreen>()!.Show();
        }
        return screens;
    }
}
