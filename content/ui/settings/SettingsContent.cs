using System.Numerics;
using Content.UI.Currency;
using Engine.Assets;
using Engine.Core;
using Engine.Render.Text;
using Engine.Tween;
using Engine.UI;

namespace Content.UI.Settings;

/// <summary>
/// The settings popup (music, sound and vibration rows with sliding switches) and the gear button of the main
/// scene that opens it.
/// </summary>
public static class SettingsContent
{
    public const string PopupPath = "Screens/CommonSettingsPopup";
    public const string TitleTerm = "Common/Settings";
    public const string CloseTerm = "Common/Close";
    public const string PrivacyTerm = "Settings/Privacy";
    public const string PrivacyOptionsTerm = "Settings/PrivacyOptions";


    private static CommonSettingsContainer? _container;

    public static CommonSettingsContainer Container => _container!;

    /// <summary>Registers the rows and the popup (once per set of registered resources).</summary>
    public static void Register()
    {
        if (Resources.FindByPath(PopupPath) != null)
        {
            return;
        }
        // The row templates live with the registered resources, so the container is made anew with them.
        _container = new CommonSettingsContainer { Name = "CommonSettingsContainer" };
        AddRow("Music", "Settings/Music", new MusicCommonSettingsExt());
        AddRow("Sound", "Settings/Sound", new SoundCommonSettingsExt());
        AddRow("Vibration", "Settings/Vibration", new TapticCommonSettingsExt());
        Resources.Register("Configs/CommonSettingsContainer", _container);
        Resources.RegisterTemplate(PopupPath, BuildPopup);
    }

    private static void AddRow(string name, string term, CommonSettingsExtBase ext)
    {
        var config = new CommonSettingsElementConfig { Name = name + "SettingsElementConfig", _ext = ext };
        Resources.Register("Configs/" + config.Name, config);
        CommonSettingsUiElement template = Resources.BuildTemplate(() => BuildRow(name, term)).GetComponent<CommonSettingsUiElement>()!;
        _container!.Info.Value.Infos.Add(new CommonSettingsContainerInfo { Config = config, Element = template });
    }

    /// <summary>One row: its label on the left and a switch on the right whose knob slides before the colour follows.</summary>
    private static SceneObject BuildRow(string name, string term)
    {
        RectTransform row = UiBuild.Row(name + "Row", null, new Vector2(680f, 130f));
        UiBuild.Universal(UiBuild.Text(UiBuild.Rect("Label", row, Vector2.Zero, new Vector2(0.6f, 1f)), "", 52f, Color.White), term)
            .SceneObject.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;

        RectTransform track = UiBuild.At("Switch", row, UiAnchor.Right, new Vector2(180f, 84f), new Vector2(-100f, 0f));
        Image trackImage = UiBuild.Image(track, StartupScreens.PanelSprite, UiPalette.Green, raycast: true);
        RectTransform knob = UiBuild.At("Knob", track, UiAnchor.Centre, new Vector2(68f, 68f), new Vector2(46f, 0f));
        UiBuild.Image(knob, Engine.UI.ProceduralSprites.Circle(64), Color.White);

        CommonSettingsUiElement element = row.SceneObject.AddComponent<CommonSettingsUiElement>();
        element._button = track.SceneObject.AddComponent<Button>();
        element._switchable = UiBuild.ColourSwitch(trackImage, UiPalette.Green, UiPalette.Grey);

        // The knob's slide: to the right is on.
        DynamicUiElement slide = UiBuild.Element(knob.SceneObject, new AnchoredMoveUiTweenSettings
        {
            StartValue = new Vector3(-46f, 0f, 0f),
            EndValue = new Vector3(46f, 0f, 0f),
            IsEndValueEqualsCurrent = false,
            AxisConstraint = AxisConstraint.X,
            Duration = 0.18f,
            Ease = Ease.OutCubic,
            HideEase = Ease.OutCubic,
        });
        // The rows come with the popup's own animation: they have no show animation of their own.
        element._changeStateSequence._showAnimation = UiBuild.Sequence(row.SceneObject, (slide, TweenSequenceType.Parallel, 0f));
        return row.SceneObject;
    }

    private static SceneObject BuildPopup()
    {
        CommonSettingsPopup popup = UiBuild.Screen<CommonSettingsPopup>(null);
        SceneObject root = popup.SceneObject;
        RectTransform panel = UiBuild.PopupPanel(root, new Vector2(820f, 900f), dim: 0.55f);
        UiBuild.Title(panel, TitleTerm, -90f, 70f, new Vector2(700f, 120f));
        RectTransform icon = UiBuild.At("Gear", panel, UiAnchor.TopLeft, new Vector2(80f, 80f), new Vector2(80f, -90f));
        UiBuild.Image(icon, CurrencyPictures.Gear, new Color(1f, 1f, 1f, 0.7f));

        RectTransform rows = UiBuild.Rect("Rows", panel, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-80f, -360f), new Vector2(0f, 40f));
        VerticalLayoutGroup layout = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.Spacing = 16f;
        CommonSettingsUiController controller = rows.SceneObject.AddComponent(new CommonSettingsUiController
        {
            _container = Container,
            _root = rows,
            _delayBetweenElementsShow = 0.08f,
        });

        // The consent window and the consent platform's privacy options, reopened from here.
        RectTransform privacy = UiBuild.At("Privacy", panel, UiAnchor.Bottom, new Vector2(340f, 80f), new Vector2(-180f, 205f));
        Button privacyButton = UiBuild.Button(privacy, UiPalette.Grey, PrivacyTerm, 34f, Color.White, FontStyles.Normal);
        privacy.SceneObject.AddComponent<CorvaneGdprSettingsButton>()._button = privacyButton;
        RectTransform options = UiBuild.At("PrivacyOptions", panel, UiAnchor.Bottom, new Vector2(340f, 80f), new Vector2(180f, 205f));
        Button optionsPress = UiBuild.Button(options, UiPalette.Grey, PrivacyOptionsTerm, 34f, Color.White, FontStyles.Normal);
        // A long word ("Конфиденциальность") shrinks to the button's width instead of breaking out of it.
        UiBuild.ShrinkToFit(UiBuild.LabelOf(privacyButton));
        UiBuild.ShrinkToFit(UiBuild.LabelOf(optionsPress));
        SwitchableUiCanvasGroupElement offered = options.SceneObject.AddComponent<SwitchableUiCanvasGroupElement>();
        offered._canvasGroup = options.SceneObject.AddComponent<CanvasGroup>();
        offered._disabledAlpha = 0.4f;
        CorvaneCMPSettingsButton optionsButton = options.SceneObject.AddComponent<CorvaneCMPSettingsButton>();
        optionsButton._button = optionsPress;
        optionsButton.availableShowSwitcher = offered;

        RectTransform close = UiBuild.At("Close", panel, UiAnchor.Bottom, new Vector2(360f, 110f), new Vector2(0f, 80f));
        popup.closeButtons = [UiBuild.Button(close, UiPalette.Accent, CloseTerm, 50f)];
        UiBuild.PopIn(popup, panel);
        return root;
    }

    /// <summary>
    /// The main scene's gear button at the top right, on a canvas of its own under the screens, opening the
    /// settings popup.
    /// </summary>
    public static SceneObject BuildHud() => SceneObject.Instantiate(Resources.BuildTemplate(BuildHudTemplate));

    // Built as a template: the caller's settings are in place when the copy wakes and shows its parts.
    private static SceneObject BuildHudTemplate()
    {
        Canvas canvas = UiBuild.RootCanvas("MainHud", -1);
        canvas.SceneObject.AddComponent<CanvasRaycaster>();
        RectTransform button = UiBuild.At("SettingsButton", canvas.Transform, UiAnchor.TopRight, new Vector2(120f, 120f), new Vector2(-90f, -250f));
        UiBuild.Image(button, StartupScreens.PanelSprite, UiPalette.Plate, raycast: true);
        UiBuild.Image(UiBuild.At("Gear", button, UiAnchor.Centre, new Vector2(84f, 84f)), CurrencyPictures.Gear, Color.White);
        CommonSettingsUiButton settings = button.SceneObject.AddComponent<CommonSettingsUiButton>();
        settings._button = button.SceneObject.AddComponent<Button>();
        settings._impl = new CommonSettingsUiButtonPopupImpl { _popupType = typeof(CommonSettingsPopup) };
        ScreenComponentCallerBehaviour caller = canvas.SceneObject.AddComponent<ScreenComponentCallerBehaviour>();
        caller._caller._root = canvas.SceneObject;
        caller._isAutomatic = true;
        return canvas.SceneObject;
    }

    /// <summary>A small scene of the settings at work: the registry with the audio configurations, the screens and the main scene's gear button.</summary>
    public static void BuildScene()
    {
        Scenes.DemoScene.Begin(Audio.AudioContent.Configs);
        Scenes.DemoScene.Screens();
        BuildHud();
    }
}
