using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Render.Text;
using Engine.UI;

namespace Content.UI;

/// <summary>
/// The framework's service screens that the game ships: the popup shown when an action needs the network and
/// there is none, the frame-rate counter of the marketing menu, and the social pages that the follow outfits open.
/// </summary>
public static class ServicePopupsContent
{
    public const string NoNetworkPopupPath = "Screens/CommonNoNetworkPopup";
    public const string FpsCounterPath = "Screens/FpsCounterScreen";
    public const string NoNetworkTitleTerm = "Toast/NoNetwork";
    public const string NoNetworkTextTerm = "Network/TryAgain";
    public const string CloseTerm = "Common/Close";

    /// <summary>The follow outfits' pages, one row per network.</summary>
    private static readonly (SocialUrlType Type, string Link)[] SocialPages =
    [
        (SocialUrlType.Facebook, "https://voxelduel.example/facebook"),
        (SocialUrlType.Instagram, "https://voxelduel.example/instagram"),
        (SocialUrlType.Twitter, "https://voxelduel.example/twitter"),
    ];


    private static SocialConfig? _socialConfig;

    /// <summary>The social pages, for the main scene's configuration registry.</summary>
    public static SocialConfig SocialConfig => _socialConfig ??= BuildSocialConfig();

    /// <summary>Registers the two screens and lists them with the screens manager (after the start-up screens).</summary>
    public static void Register()
    {
        if (Resources.FindByPath(NoNetworkPopupPath) != null)
        {
            return;
        }
        StartupScreens.RegisterScreen(NoNetworkPopupPath, BuildNoNetworkPopup);
        Resources.RegisterTemplate(FpsCounterPath, BuildFpsCounter);
        Resources.Register("Configs/SocialConfig", SocialConfig);
        ScreensManager? manager = Resources.Load<SceneObject>(StartupScreens.ScreensManagerPath)?.GetComponent<ScreensManager>();
        if (manager != null)
        {
            manager.fpsCounterAsset = StartupScreens.Link(FpsCounterPath);
        }
    }

    private static SocialConfig BuildSocialConfig()
    {
        var config = new SocialConfig { Name = "SocialConfig" };
        foreach ((SocialUrlType type, string link) in SocialPages)
        {
            var url = new UrlConfig { Name = type + "Url" };
            url._link = new MultiPlatformStringInfo(link, link);
            config.SocialUrls.Add(new SocialUrlElement { _urlType = type, UrlConfig = url });
        }
        return config;
    }

    /// <summary>A dimmed screen with a panel: the notice, a line of advice and Close.</summary>
    private static SceneObject BuildNoNetworkPopup()
    {
        CommonNoNetworkPopup popup = UiBuild.Screen<CommonNoNetworkPopup>(null);
        SceneObject root = popup.SceneObject;
        RectTransform panel = UiBuild.PopupPanel(root, new Vector2(860f, 560f), dim: 0.55f);
        UiBuild.Title(panel, NoNetworkTitleTerm, -100f, 62f, new Vector2(800f, 130f), shrink: true);
        RectTransform body = UiBuild.At("Text", panel, UiAnchor.Centre, new Vector2(760f, 150f), new Vector2(0f, 10f));
        UiBuild.Universal(UiBuild.ShrinkToFit(UiBuild.Text(body, "", 44f, Color.White)), NoNetworkTextTerm);
        RectTransform close = UiBuild.At("Close", panel, UiAnchor.Bottom, new Vector2(360f, 110f), new Vector2(0f, 90f));
        popup.closeButtons = [UiBuild.Button(close, UiPalette.Accent, CloseTerm, 50f)];
        UiBuild.PopIn(popup, panel);
        return root;
    }

    /// <summary>The frame rate in a small plate at the bottom left, over every other screen; off until switched on.</summary>
    private static SceneObject BuildFpsCounter()
    {
        FpsCounterScreen screen = UiBuild.Screen<FpsCounterScreen>(null);
        Canvas canvas = screen.SceneObject.GetComponent<Canvas>()!;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 30000;
        RectTransform plate = UiBuild.At("Counter", screen.Transform, Vector2.Zero, new Vector2(200f, 80f), new Vector2(120f, 60f));
        UiBuild.Image(plate, StartupScreens.PanelSprite, UiPalette.Dim);
        Text text = UiBuild.Text(UiBuild.Stretch("Fps", plate), "", 48f, new Color(0.55f, 1f, 0.55f), FontStyles.Bold);
        FpsCounterText reading = plate.SceneObject.AddComponent<FpsCounterText>();
        reading._text = UiBuild.Universal(text, "");
        SwitchableUiGoElement display = screen.SceneObject.AddComponent<SwitchableUiGoElement>();
        display.sceneObjectsSwitcher.enabledSceneObjects = [plate.SceneObject];
        screen._switchableUiElement = display;
        plate.SceneObject.SetActive(false);
        return screen.SceneObject;
    }
}
