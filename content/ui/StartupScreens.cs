using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Engine.Render.Text;
using Engine.Tween;
using Engine.UI;

namespace Content.UI;

/// <summary>
/// The screens of the start-up: the splash (built into the boot scene), the loading screen with its bar and its
/// two loading pictures, the UI blocker, a universal screen, and the screens manager's template with the main
/// canvas and the UI input system.
/// </summary>
public static class StartupScreens
{
    public const string GameName = "Voxel Duel";
    public const string LoadingScreenPath = "Screens/CommonGameLoadingScreen";
    public const string ScreensManagerPath = "Templates/ScreensManager";
    public const string TallPicturePath = "Loading/LoadingPictureTall";
    public const string WidePicturePath = "Loading/LoadingPictureWide";
    public const string LoadingTerm = "Common/Loading";
    public const string PercentTerm = "Loading/Percent";

    /// <summary>Height over width of the two loading pictures: 16:9 and 19.5:9 portrait screens.</summary>
    public const float WideAspect = 16f / 9f;
    public const float TallAspect = 19.5f / 9f;


    private static Sprite? _panel;

    /// <summary>The rounded panel sprite shared by the screens.</summary>
    public static Sprite PanelSprite => _panel ?? Once.Publish(ref _panel, UiPictures.RoundedPanel(12, "RoundedPanel"));

    /// <summary>Registers the loading screen, the loading pictures and the screens manager's template.</summary>
    public static void Register()
    {
        Resources.RegisterLazy(WidePicturePath, AssetKind.Picture, () => UiPictures.LoadingPicture(270, 480, "LoadingPictureWide"));
        Resources.RegisterLazy(TallPicturePath, AssetKind.Picture, () => UiPictures.LoadingPicture(270, 585, "LoadingPictureTall"));
        Resources.RegisterTemplate(LoadingScreenPath, BuildLoadingScreen);
        Resources.RegisterTemplate(ScreensManagerPath, BuildScreensManager);
    }

    /// <summary>The loading pictures, by the screen shape each suits.</summary>
    public static List<LoadingSpriteData> LoadingPictures() =>
    [
        new LoadingSpriteData { AspectRatio = WideAspect, SpriteAsset = Link(WidePicturePath) },
        new LoadingSpriteData { AspectRatio = TallAspect, SpriteAsset = Link(TallPicturePath) },
    ];

    public static ResourceAssetLink Link(string path) => new(Resources.FindByPath(path)!.Guid);

    /// <summary>
    /// Registers a screen or popup template registered after the start-up screens and lists it with the screens
    /// manager's template: a screen of a later content area is this one call.
    /// </summary>
    public static void RegisterScreen(string path, Func<SceneObject> build)
    {
        Resources.RegisterTemplate(path, build);
        AddScreenAsset(path);
    }

    /// <summary>
    /// Lists a screen or popup template with the screens manager's template, so the manager preloads it and finds it
    /// by type. For content registered after the start-up screens; a path listed twice is listed once.
    /// </summary>
    public static void AddScreenAsset(string path)
    {
        ScreensManager? manager = Resources.Load<SceneObject>(ScreensManagerPath)?.GetComponent<ScreensManager>();
        AssetEntry? entry = Resources.FindByPath(path);
        if (manager == null || entry == null)
        {
            Log.Error("Can't list screen " + path + ": register the start-up screens and the screen first.");
            return;
        }
        for (int i = 0; i < manager.screensAssets.Count; i++)
        {
            if (manager.screensAssets[i].AssetGuid == entry.Guid)
            {
                return;
            }
        }
        manager.screensAssets.Add(new ResourceAssetLink(entry.Guid));
    }

    /// <summary>
    /// The splash under the boot canvas: the game's name over a generated picture. It fades in, holds a moment,
    /// then plays back out; its show sequence is what hands over to the loading.
    /// </summary>
    public static CommonGameSplashScreen BuildSplash(Transform canvas)
    {
        CommonGameSplashScreen splash = UiBuild.Screen<CommonGameSplashScreen>(canvas);
        SceneObject root = splash.SceneObject;

        RectTransform background = UiBuild.Stretch("Background", root.Transform);
        UiBuild.Image(background, UiPictures.SplashBackground(), Color.White);
        DynamicUiElement backgroundFade = UiBuild.Element(background.SceneObject, UiBuild.Fade(background.SceneObject, 0.35f));

        RectTransform title = UiBuild.At("Title", root.Transform, new Vector2(0.5f, 0.55f), new Vector2(1000f, 240f));
        UiBuild.Text(title, GameName, 150f, Color.White, FontStyles.Bold);
        RectTransform tagline = UiBuild.At("Tagline", title, UiAnchor.Bottom, new Vector2(1000f, 80f), new Vector2(0f, -40f));
        UiBuild.Text(tagline, "block by block", 48f, UiPalette.Accent);
        DynamicUiElement titleIn = UiBuild.Element(title.SceneObject,
            UiBuild.Fade(title.SceneObject, 0.45f),
            new ScaleUiTweenSettings { StartValue = 0.7f, EndValue = 1f, Duration = 0.5f, Ease = Ease.OutBack, HideEase = Ease.InQuad, HideDuration = 0.3f });

        // The hold keeps the name on screen; it takes no time on the way out.
        RectTransform hold = UiBuild.Stretch("Hold", root.Transform);
        DynamicUiElement holdElement = UiBuild.Element(hold.SceneObject, new DelayUiTweenSettings { Duration = 0.9f, Ease = Ease.Linear, HideEase = Ease.Unset });

        splash._showHideAnimation._showAnimation = UiBuild.Sequence(root,
            (backgroundFade, TweenSequenceType.Parallel, 0f),
            (titleIn, TweenSequenceType.Parallel, 0.15f),
            (holdElement, TweenSequenceType.Successively, 0f));
        return splash;
    }

    private static SceneObject BuildLoadingScreen()
    {
        CommonGameLoadingScreen screen = UiBuild.Screen<CommonGameLoadingScreen>(null);
        SceneObject root = screen.SceneObject;
        UiBuild.Image(UiBuild.Stretch("Backdrop", root.Transform), null, UiPalette.Cover);

        // The picture keeps its shape: its width fills the screen, its height follows the sprite.
        RectTransform picture = UiBuild.At("Picture", root.Transform, UiAnchor.Centre, new Vector2(1080f, 1920f));
        screen._loadingSprite = UiBuild.Image(picture, null, Color.White);
        ImageScaler scaler = picture.SceneObject.AddComponent(new ImageScaler
        {
            _image = screen._loadingSprite,
            _rectTransform = picture,
            _scaleType = ImageScaler.ScaleType.Width,
        });
        screen._loadingSpriteScaler = scaler;

        RectTransform title = UiBuild.At("Title", root.Transform, new Vector2(0.5f, 0.86f), new Vector2(1000f, 180f));
        UiBuild.Text(title, GameName, 110f, Color.White, FontStyles.Bold);

        RectTransform bar = UiBuild.At("Bar", root.Transform, new Vector2(0.5f, 0.12f), new Vector2(820f, 56f));
        UiBuild.Image(bar, PanelSprite, UiPalette.Plate);
        RectTransform fill = UiBuild.Rect("Fill", bar, Vector2.Zero, Vector2.One, new Vector2(-16f, -16f));
        Image fillImage = UiBuild.Image(fill, null, UiPalette.Accent);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        ImageProgressUiElement progress = fill.SceneObject.AddComponent<ImageProgressUiElement>();
        progress._progressImage = fillImage;
        screen._progressElements.Add(progress);

        RectTransform label = UiBuild.At("Label", root.Transform, new Vector2(0.5f, 0.12f), new Vector2(820f, 70f), new Vector2(0f, 70f));
        UiBuild.Universal(UiBuild.Text(label, "", 44f, new Color(1f, 1f, 1f, 0.85f)), LoadingTerm);
        RectTransform percent = UiBuild.At("Percent", root.Transform, new Vector2(0.5f, 0.12f), new Vector2(820f, 60f), new Vector2(0f, -62f));
        TextProgressUiElement percentView = percent.SceneObject.AddComponent<TextProgressUiElement>();
        percentView._progressText = UiBuild.Universal(UiBuild.Text(percent, "", 38f, UiPalette.Accent), "");
        percentView._textFormat = PercentTerm;
        screen._progressElements.Add(percentView);

        DynamicUiElement fadeIn = UiBuild.Element(root, UiBuild.Fade(root, 0.25f));
        screen._showHideAnimation._showAnimation = UiBuild.Sequence(root, (fadeIn, TweenSequenceType.Parallel, 0f));
        return root;
    }

    private static SceneObject BuildScreensManager()
    {
        Canvas canvas = UiBuild.RootCanvas(nameof(ScreensManager), 0);
        SceneObject root = canvas.SceneObject;
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        RectTransform screens = UiBuild.Stretch("Screens", root.Transform);
        var events = new SceneObject("EventSystem", root.Transform);
        events.AddComponent<EventSystem>();

        ScreensManager manager = root.AddComponent(new ScreensManager
        {
            mainCanvas = canvas,
            mainCanvasGroup = group,
            screensTransform = screens,
            eventSystem = events,
        });
        manager.uiBlockerTemplate = Resources.BuildTemplate(BuildBlocker).GetComponent<UiBlocker>();
        manager.universalScreenTemplate = Resources.BuildTemplate(BuildUniversalScreen).GetComponent<ScreenBase>();
        if (Resources.FindByPath(Fight.FlowContent.GameScreenPath) != null)
        {
            manager.screensAssets.AddRange(Fight.FlowContent.ScreenLinks());
        }
        foreach (string path in EarlierScreens())
        {
            if (Resources.FindByPath(path) != null)
            {
                manager.screensAssets.Add(Link(path));
            }
        }
        return root;
    }

    /// <summary>The screens of the areas registered before the start-up screens (those registered are listed by the manager's template).</summary>
    private static IEnumerable<string> EarlierScreens()
    {
        yield return Settings.SettingsContent.PopupPath;
        yield return Rate.RateContent.PopupPath;
        foreach ((string path, _) in Meta.MetaContent.Screens)
        {
            yield return path;
        }
    }

    /// <summary>A full-screen, see-through popup that takes every pointer hit while the UI is blocked.</summary>
    private static SceneObject BuildBlocker()
    {
        UiBlocker blocker = UiBuild.Screen<UiBlocker>(null);
        UiBuild.Image(UiBuild.Stretch("Shield", blocker.Transform), null, UiPalette.Shield, raycast: true);
        return blocker.SceneObject;
    }

    /// <summary>The bar over the screens listed for it: a panel along the top edge that slides in.</summary>
    private static SceneObject BuildUniversalScreen()
    {
        CommonUniversalScreen universal = UiBuild.Screen<CommonUniversalScreen>(null, "UniversalScreen");
        RectTransform bar = UiBuild.Rect("TopBar", universal.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-40f, 120f), new Vector2(0f, -80f));
        UiBuild.Image(bar, PanelSprite, UiPalette.Plate);
        Currency.CurrencyContent.AddPanels(universal, bar);
        DynamicUiElement slide = UiBuild.Element(bar.SceneObject, new AnchoredMoveUiTweenSettings
        {
            StartValue = new Vector3(0f, 80f, 0f),
            EndValue = new Vector3(0f, -80f, 0f),
            AxisConstraint = AxisConstraint.Y,
            Duration = 0.3f,
            Ease = Ease.OutCubic,
            HideEase = Ease.InCubic,
        });
        universal._showHideAnimation._showAnimation = UiBuild.Sequence(universal.SceneObject, (slide, TweenSequenceType.Parallel, 0f));
        return universal.SceneObject;
    }
}
