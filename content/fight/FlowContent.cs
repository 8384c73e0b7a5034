using System.Numerics;
using Content.UI;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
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

    /// <summary>Reference-canvas pixels left free at the top of the screen for the buttons of the HUD.</summary>
    private const float TopBand = 360f;

    public static void Register()
    {
        Resources.RegisterTemplate(GameScreenPath, BuildGameScreen);
        Resources.RegisterTemplate(TransitionPopupPath, BuildTransitionPopup);
    }

    /// <summary>The flow's screens, for the screens manager's list of screen assets.</summary>
    public static IEnumerable<ResourceAssetLink> ScreenLinks()
    {
        yield return StartupScreens.Link(GameScreenPath);
        yield return StartupScreens.Link(TransitionPopupPath);
    }

    private static SceneObject BuildGameScreen()
    {
        GameScreen screen = UiBuild.Screen<GameScreen>(null);
        SceneObject root = screen.SceneObject;

        // The input area: every press on it is the fight's touch; the first one also enters the Game state.
        RectTransform area = UiBuild.Rect("InputArea", root.Transform, Vector2.Zero, Vector2.One, new Vector2(0f, -TopBand), new Vector2(0f, -TopBand / 2f));
        UiBuild.Image(area, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        ButtonPointerListener listener = area.SceneObject.AddComponent<ButtonPointerListener>();
        listener._downKey = EventKeys.CommonGameDown;
        listener._upKey = EventKeys.CommonGameUp;
        area.SceneObject.AddComponent<Button>();
        ChangeGameStateButton toGame = area.SceneObject.AddComponent<ChangeGameStateButton>();
        toGame._switchState = GameState.Game;

        CommonInputReader reader = root.AddComponent<CommonInputReader>();
        reader._downEventKey = EventKeys.CommonGameDown;
        reader._upEventKey = EventKeys.CommonGameUp;
        reader._shouldCalculateDragging = false;
        screen._inputReader = reader;

        // The level number at the top, beside the HUD's buttons.
        RectTransform levelNumber = UiBuild.At("LevelNumber", root.Transform, new Vector2(0.5f, 1f), new Vector2(560f, 110f), new Vector2(0f, -250f));
        UiBuild.Image(levelNumber, StartupScreens.PanelSprite, new Color(0.08f, 0.08f, 0.14f, 0.72f));
        RectTransform levelLabel = UiBuild.Stretch("Label", levelNumber);
        LevelIndexUiElement number = levelLabel.SceneObject.AddComponent<LevelIndexUiElement>();
        number._levelText = UiBuild.Universal(UiBuild.Text(levelLabel, "", 62f, Color.White, FontStyles.Bold), "");
        number._shouldUseCustomFormat = true;
        number._customFormat = LevelTerm;

        RectTransform hint = UiBuild.At("Hint", root.Transform, new Vector2(0.5f, 0.24f), new Vector2(900f, 260f));
        UiBuild.Image(hint, StartupScreens.PanelSprite, new Color(0.08f, 0.08f, 0.14f, 0.72f));
        RectTransform tap = UiBuild.At("Tap", hint, new Vector2(0.5f, 0.66f), new Vector2(860f, 110f));
        UiBuild.Universal(UiBuild.Text(tap, "", 76f, new Color(1f, 0.72f, 0.26f), FontStyles.Bold), TapTerm);
        RectTransform drag = UiBuild.At("Drag", hint, new Vector2(0.5f, 0.28f), new Vector2(860f, 80f));
        UiBuild.Universal(UiBuild.Text(drag, "", 44f, Color.White), DragTerm);
        screen._tutorialRoot = hint.SceneObject;
        ShopStageContent.AddShopButton(screen, root.Transform);
        return root;
    }

    private static SceneObject BuildTransitionPopup()
    {
        TransitionPopup popup = UiBuild.Screen<TransitionPopup>(null);
        UiBuild.Image(UiBuild.Stretch("Cover", popup.Transform), null, new Color(0.07f, 0.06f, 0.12f), raycast: true);
        return popup.SceneObject;
    }
}
