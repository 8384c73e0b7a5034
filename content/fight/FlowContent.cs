using System.Numerics;
using Content.UI;
using Engine.Assets;
using Engine.Core;
using Engine.Render.Text;
using Engine.UI;

namespace Content.Fight;

/// <summary>
/// The screens of the game's flow: the game screen over the fight (its input area, the first-touch hint and the
/// switch to the Game state) and the transition cover.
/// </summary>
public static class FlowContent
{
    public const string GameScreenPath = "Screens/GameScreen";
    public const string TransitionPopupPath = "Screens/TransitionPopup";
    public const string TapTerm = "Game/TapToFight";
    public const string DragTerm = "Game/DragHint";
    public const string LevelTerm = "Common/Level";
    public const string WinScreenPath = "Screens/FinishWinScreen";
    public const string LoseScreenPath = "Screens/FinishLoseScreen";
    public const string WinTerm = "Finish/Win";
    public const string LoseTerm = "Finish/Lose";
    public const string NextTerm = "Common/Next";
    public const string CoinsTerm = "Finish/Coins";
    public const string ProgressSkinPopupPath = "Screens/ProgressSkinScreen";
    public const string NewOutfitTerm = "Finish/NewOutfit";
    public const string NewOutfitReadyTerm = "Finish/NewOutfitReady";
    public const string GetOutfitTerm = "Finish/GetOutfit";
    public const string SkipTerm = "Finish/Skip";

    /// <summary>Reference-canvas pixels left free at the top of the screen for the buttons of the HUD.</summary>
    private const float TopBand = 360f;

    public static void Register()
    {
        Resources.RegisterTemplate(GameScreenPath, BuildGameScreen);
        Resources.RegisterTemplate(TransitionPopupPath, BuildTransitionPopup);
        // The popup first: the win screen's bar refers to it.
        Resources.RegisterTemplate(ProgressSkinPopupPath, BuildProgressSkinPopup);
        Resources.RegisterTemplate(WinScreenPath, BuildWinScreen);
        Resources.RegisterTemplate(LoseScreenPath, BuildLoseScreen);
    }

    /// <summary>The flow's screens, for the screens manager's list of screen assets.</summary>
    public static IEnumerable<ResourceAssetLink> ScreenLinks()
    {
        yield return StartupScreens.Link(GameScreenPath);
        yield return StartupScreens.Link(TransitionPopupPath);
        yield return StartupScreens.Link(WinScreenPath);
        yield return StartupScreens.Link(LoseScreenPath);
        yield return StartupScreens.Link(ProgressSkinPopupPath);
    }


    /// <summary>The win screen: its title, the coins of the win counting up beside the coin, and Next.</summary>
    private static SceneObject BuildWinScreen()
    {
        FinishWinScreen screen = UiBuild.Screen<FinishWinScreen>(null);
        RectTransform panel = FinishPanel(screen, WinTerm, UiPalette.Accent);

        RectTransform reward = UiBuild.At("Reward", panel, UiAnchor.Centre, new Vector2(620f, 150f), new Vector2(0f, 10f));
        UiBuild.Image(reward, StartupScreens.PanelSprite, UiPalette.Dim.WithAlpha(0.35f));
        RectTransform coin = UiBuild.At("Coin", reward, UiAnchor.Centre, new Vector2(110f, 110f), new Vector2(-150f, 0f));
        Image mark = UiBuild.Image(coin, Content.UI.Currency.CurrencyPictures.Coin, Color.White);
        // Tall enough for a whole line of the font size (a text taller than its rect is cut).
        RectTransform amount = UiBuild.At("Amount", reward, UiAnchor.Centre, new Vector2(360f, 170f), new Vector2(70f, 0f));
        TextUniversal amountText = UiBuild.Universal(UiBuild.Text(amount, "", 96f, UiPalette.Accent, FontStyles.Bold), "");
        TweenScaleScreenControlElement appear = reward.SceneObject.AddComponent<TweenScaleScreenControlElement>();
        appear._delay = 0.25f;
        appear._showDuration = 0.35f;
        screen.controlElements = [appear];

        WinScreenRewardController coins = screen.SceneObject.AddComponent<WinScreenRewardController>();
        coins._rewardText = amountText;
        coins._rewardTextFormat = CoinsTerm;
        coins._durationOfAccrualReward = 1.2f;
        coins._markImage = mark;
        coins._rewardControlElement = appear;

        // The paid amount floats up from the coin as the counters take it.
        CommonAddMoneyUiHandler floating = coin.SceneObject.AddComponent<CommonAddMoneyUiHandler>();
        floating._spawnIncomePoint = coin;
        floating._animatedNumberTemplate = Resources.BuildTemplate(BuildFloatingCoins).GetComponent<AnimatedNumberInfoUiElement>();

        // The bar towards the next outfit: the outfit's picture, the bar and its percentage; after the coins have
        // appeared it adds one step, and a full bar offers the outfit in its popup.
        RectTransform progress = UiBuild.At("SkinProgress", panel, UiAnchor.Centre, new Vector2(760f, 96f), new Vector2(0f, -130f));
        RectTransform picture = UiBuild.At("Outfit", progress, UiAnchor.Left, new Vector2(96f, 96f), new Vector2(70f, 0f));
        Image outfit = UiBuild.Image(picture, null, Color.White);
        Text caption = UiBuild.Text(UiBuild.At("Caption", progress, UiAnchor.Top, new Vector2(560f, 46f), new Vector2(60f, -23f)), "", 32f, Color.White);
        caption.Alignment = TextAnchor.MiddleLeft;
        UiBuild.Universal(caption, NewOutfitTerm);
        Image fill = UiBuild.Bar("Track", progress, UiAnchor.Bottom, new Vector2(560f, 46f), new Vector2(60f, 23f), UiPalette.Green, UiPalette.Dim.WithAlpha(0.45f), inset: 5f);
        RectTransform percent = UiBuild.Stretch("Percent", (RectTransform)fill.Transform.Parent!);
        TextUniversal percentText = UiBuild.Universal(UiBuild.Text(percent, "", 32f, Color.White, FontStyles.Bold), "");
        ProgressSkinUiController bar = progress.SceneObject.AddComponent<ProgressSkinUiController>();
        bar._progressImage = fill;
        bar._progressText = percentText;
        bar._rewardImage = outfit;
        bar._animationDelayToFill = 0.3f;
        bar._animationFillTime = 0.8f;
        bar._infoSkinScreenSettings.Add(new CurrentSkinScreenSettings
        {
            NumberScreenSkinSettings = 0,
            SkinSettings = new ProgressSkinSettings { Name = "WinProgressSkinSettings" },
        });
        bar._progressSkinScreen = Resources.Load<SceneObject>(ProgressSkinPopupPath)?.GetComponent<ProgressSkinScreen>();
        bar._emptyRewardSwitcher.disabledSceneObjects = [progress.SceneObject];
        AnimatedSkinProgressControlElement step = progress.SceneObject.AddComponent<AnimatedSkinProgressControlElement>();
        step._skinUiController = bar;
        step._delayToShowScreen = 0.6f;
        step._waitElements = [appear];
        screen._progressSkinUiController = bar;
        screen.controlElements = [appear, step];
        return screen.SceneObject;
    }

    /// <summary>A floating amount of coins: "+N" that appears and rises from where it is spawned.</summary>
    private static SceneObject BuildFloatingCoins()
    {
        RectTransform rect = UiBuild.At("FloatingCoins", null, UiAnchor.Centre, new Vector2(300f, 110f));
        AnimatedNumberInfoUiElement number = rect.SceneObject.AddComponent<AnimatedNumberInfoUiElement>();
        number._text = UiBuild.Universal(UiBuild.Text(rect, "", 72f, UiPalette.Accent, FontStyles.Bold), "");
        number._textFormat = CoinsTerm;
        FadeUiTweenSettings fade = UiBuild.Fade(rect.SceneObject, 0.15f);
        var rise = new AnchoredPathMoveUiTweenSettings
        {
            Duration = 0.9f,
            Ease = Engine.Tween.Ease.OutQuad,
            Path = [new Vector3(0f, 40f, 0f), new Vector3(0f, 220f, 0f), new Vector3(0f, 240f, 0f)],
        };
        number._dynamicUiElement = UiBuild.Element(rect.SceneObject, fade, rise);
        return rect.SceneObject;
    }

    /// <summary>
    /// The popup of a full bar: the outfit is ready, shown on the figure wearing it; a video gets it, or the player
    /// lets it go.
    /// </summary>
    private static SceneObject BuildProgressSkinPopup()
    {
        ProgressSkinScreen popup = UiBuild.Screen<ProgressSkinScreen>(null);
        RectTransform panel = UiBuild.PopupPanel(popup.SceneObject, new Vector2(860f, 1120f), UiPalette.Plate.WithAlpha(0.96f));
        popup._newSkinText = UiBuild.Title(panel, NewOutfitReadyTerm, -100f, 76f, new Vector2(800f, 130f));

        // The preview: the fighter in the new outfit on a plate, drawn by its own camera into the picture.
        RectTransform stage = UiBuild.At("Preview", panel, UiAnchor.Top, new Vector2(460f, 460f), new Vector2(0f, -420f));
        UiBuild.Image(stage, StartupScreens.PanelSprite, UiPalette.PreviewPlate);
        RectTransform figure = UiBuild.Inset("Figure", stage, new Vector2(20f, 20f));
        RawImage picture = figure.SceneObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        Content.Skins.SkinPreviewFigure preview = figure.SceneObject.AddComponent<Content.Skins.SkinPreviewFigure>();
        preview._image = picture;
        popup._characterSkinControllers = [preview];

        // The offer's label keeps clear of the button's ends and shrinks to fit a long one.
        RectTransform get = UiBuild.At("Get", panel, UiAnchor.Bottom, new Vector2(700f, 140f), new Vector2(0f, 300f));
        popup._getButton = UiBuild.Button(get, UiPalette.DevBlue, GetOutfitTerm, 50f, Color.White);
        Text getText = UiBuild.LabelOf(popup._getButton);
        UiBuild.ShrinkToFit(getText);
        RectTransform getLabel = (RectTransform)getText.Transform;
        getLabel.OffsetMin = new Vector2(20f, 0f);
        getLabel.OffsetMax = new Vector2(-20f, 0f);
        popup._skipButton = UiBuild.Button(UiBuild.At("Skip", panel, UiAnchor.Bottom, new Vector2(360f, 110f), new Vector2(0f, 120f)), UiPalette.Grey, SkipTerm, 50f, Color.White);
        popup._hideDelay = 0.3f;
        popup._invokeDelay = 0.2f;
        return popup.SceneObject;
    }

    private static SceneObject BuildLoseScreen()
    {
        FinishLoseScreen screen = UiBuild.Screen<FinishLoseScreen>(null);
        FinishPanel(screen, LoseTerm, UiPalette.Lose);
        return screen.SceneObject;
    }

    /// <summary>A dimmed screen with a centred panel, its title and the Next button wired to the screen.</summary>
    private static RectTransform FinishPanel(FinishScreenBase screen, string titleTerm, Color titleColor, float height = 820f)
    {
        RectTransform panel = UiBuild.PopupPanel(screen.SceneObject, new Vector2(900f, height), UiPalette.Plate.WithAlpha(0.82f), dim: 0.35f);
        UiBuild.Title(panel, titleTerm, -120f, 110f, new Vector2(860f, 160f), titleColor);
        RectTransform next = UiBuild.At("Next", panel, UiAnchor.Bottom, new Vector2(460f, 150f), new Vector2(0f, 130f));
        screen._nextButton = UiBuild.Button(next, UiPalette.Accent, NextTerm, 72f, UiPalette.MenuInk);
        return panel;
    }

    private static SceneObject BuildGameScreen()
    {
        GameScreen screen = UiBuild.Screen<GameScreen>(null);
        SceneObject root = screen.SceneObject;

        // The input area: every press on it is the fight's touch; the first one also enters the Game state.
        RectTransform area = UiBuild.Rect("InputArea", root.Transform, Vector2.Zero, Vector2.One, new Vector2(0f, -TopBand), new Vector2(0f, -TopBand / 2f));
        UiBuild.Image(area, null, Color.Clear, raycast: true);
        ButtonPointerListener listener = area.SceneObject.AddComponent<ButtonPointerListener>();
        listener._downKey = EventKeys.CommonGameDown;
        listener._upKey = EventKeys.CommonGameUp;
        // Nothing of the area shows, so a press has no colour to fade (and starts no tween per touch).
        area.SceneObject.AddComponent<Button>().Transition = SelectionTransition.None;
        ChangeGameStateButton toGame = area.SceneObject.AddComponent<ChangeGameStateButton>();
        toGame._switchState = GameState.Game;

        CommonInputReader reader = root.AddComponent<CommonInputReader>();
        reader._downEventKey = EventKeys.CommonGameDown;
        reader._upEventKey = EventKeys.CommonGameUp;
        reader._shouldCalculateDragging = false;
        screen._inputReader = reader;

        // The level number at the top, beside the HUD's buttons.
        RectTransform levelNumber = UiBuild.At("LevelNumber", root.Transform, UiAnchor.Top, new Vector2(560f, 110f), new Vector2(0f, -250f));
        UiBuild.Image(levelNumber, StartupScreens.PanelSprite, UiPalette.Plate.WithAlpha(0.72f));
        RectTransform levelLabel = UiBuild.Stretch("Label", levelNumber);
        LevelIndexUiElement number = levelLabel.SceneObject.AddComponent<LevelIndexUiElement>();
        number._levelText = UiBuild.Universal(UiBuild.Text(levelLabel, "", 62f, Color.White, FontStyles.Bold), "");
        number._shouldUseCustomFormat = true;
        number._customFormat = LevelTerm;

        RectTransform hint = UiBuild.At("Hint", root.Transform, new Vector2(0.5f, 0.24f), new Vector2(900f, 260f));
        UiBuild.Image(hint, StartupScreens.PanelSprite, UiPalette.Plate.WithAlpha(0.72f));
        RectTransform tap = UiBuild.At("Tap", hint, new Vector2(0.5f, 0.66f), new Vector2(860f, 110f));
        UiBuild.Universal(UiBuild.Text(tap, "", 76f, UiPalette.Accent, FontStyles.Bold), TapTerm);
        RectTransform drag = UiBuild.At("Drag", hint, new Vector2(0.5f, 0.28f), new Vector2(860f, 80f));
        UiBuild.Universal(UiBuild.Text(drag, "", 44f, Color.White), DragTerm);
        screen._tutorialRoot = hint.SceneObject;
        ShopStageContent.AddShopButton(screen, root.Transform);
        LevelWidgetsContent.AddToGameScreen(root);
        return root;
    }

    private static SceneObject BuildTransitionPopup()
    {
        TransitionPopup popup = UiBuild.Screen<TransitionPopup>(null);
        UiBuild.Image(UiBuild.Stretch("Cover", popup.Transform), null, UiPalette.Cover, raycast: true);
        return popup.SceneObject;
    }
}
