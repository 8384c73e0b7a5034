/*
 * Builds the object trees of the example menu, the missions popup and the daily reward popup, and
 * stores their controls in the fields of the screen components. Each public builder makes a
 * screen, adds a panel with its controls, sets the pop-in and returns the screen's root object.
 * The mission rows and the day cell have private builders that are handed to BuildTemplate, and
 * the popup keeps the component found on the result. RowParts makes what the two kinds of mission
 * row have in common.
 */
using System.Numerics;
using DailyMission;
using Content.UI;
using Engine.Core;
using Engine.Render.Text;
using Engine.UI;
using Monetization.Example;

namespace Content.Meta;

/// <summary>The example menu and the missions and daily reward popups.</summary>
internal static class MetaScreens
{
    public static SceneObject BuildMenu()
    {
        MonetizationUiScreen screen = UI.UiBuild.Screen<MonetizationUiScreen>(null);
        SceneObject root = screen.SceneObject;
        RectTransform panel = UI.UiBuild.PopupPanel(root, new Vector2(900f, 1380f));
        UI.UiBuild.Title(panel, MetaContent.MenuTitleTerm);
        (string Term, Action<Button> Set)[] buttons =
        [
            ("Meta/DailyMissions", b => screen.dailyMissionsButton = b),
            ("Meta/DailyReward", b => screen.rewardsButton = b),
            ("Meta/ChestRoom", b => screen.chestRoomButton = b),
            ("Meta/IdleCards", b => screen.idleButton = b),
            ("Meta/OfflineReward", b => screen.offlineRewardButton = b),
            ("Meta/Fever", b => screen.feverButton = b),
            ("Meta/Characteristics", b => screen.progressButton = b),
            ("Meta/Wheel", b => screen.chooseRewardButton = b),
            ("Meta/UpgradeCards", b => screen.upgradeCardsButton = b),
        ];
        // The setter in each entry stores the finished button in its screen field, so a new menu
        // button needs only a new entry with its term and setter.
        for (int i = 0; i < buttons.Length; i++)
        {
            int column = i % 2, row = i / 2;
            // Two columns are filled left to right. Index 3 gives column 1, row 1 and the offset
            // (200, -440); the ninth button, index 8, stands alone on the left at (-200, -1010).
            var offset = new Vector2(column == 0 ? -200f : 200f, -250f - row * 190f);
            // The object's name is the term without its prefix, so "Meta/Wheel" becomes
            // "ButtonWheel". The colour follows the same parity as the column: Accent on the left,
            // Green on the right.
            Button button = UI.UiBuild.Button(UI.UiBuild.At("Button" + buttons[i].Term.Replace("Meta/", ""), panel, UI.UiAnchor.Top, new Vector2(370f, 150f), offset), i % 2 == 0 ? UiPalette.Accent : UiPalette.Green, buttons[i].Term, 40f);
            buttons[i].Set(button);
        }
        screen.closeButton = UI.UiBuild.Button(UI.UiBuild.At("Close", panel, UI.UiAnchor.Bottom, new Vector2(360f, 110f), new Vector2(0f, 100f)), UiPalette.Grey, UI.Settings.SettingsContent.CloseTerm);
        UI.UiBuild.PopIn(screen, panel);
        return root;
    }

    public static SceneObject BuildMissionsPopup()
    {
        CommonDailyMissionsPopup popup = UI.UiBuild.Screen<CommonDailyMissionsPopup>(null);
        SceneObject root = popup.SceneObject;
        RectTransform panel = UI.UiBuild.PopupPanel(root, new Vector2(920f, 1400f));
        UI.UiBuild.Title(panel, "Meta/DailyMissions");
        Text timer = UI.UiBuild.Label(panel, "Timer", UI.UiAnchor.Top, new Vector2(700f, 70f), new Vector2(0f, -165f), 44f, Color.White);
        popup._timerText = UI.UiBuild.Universal(timer, "");

        RectTransform result = UI.UiBuild.At("ResultRoot", panel, UI.UiAnchor.Top, new Vector2(840f, 250f), new Vector2(0f, -340f));
        popup._resultMissionRoot = result;
        // Stretched over the panel and then reduced: 920 - 80 gives a width of 840, the same as a
        // mission row, and 1400 - 760 gives a height of 640. A change to the panel's size changes
        // this area too.
        RectTransform rows = UI.UiBuild.Rect("Missions", panel, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-80f, -760f), new Vector2(0f, -130f));
        UI.UiBuild.Column(rows, 20f);
        popup._missionsRoot = rows;
        // GetComponent finds the element because BuildMissionRow adds it to the very object it
        // returns. Moving it to a child would leave the popup without its row template.
        popup._defaultMissionUiElement = Engine.Assets.Resources.BuildTemplate(BuildMissionRow).GetComponent<CommonDailyMissionUiElement>()!;
        popup._resultMissionUiElement = Engine.Assets.Resources.BuildTemplate(BuildResultRow).GetComponent<ResultDailyMissionUiElement>();

        RectTransform close = UI.UiBuild.At("Close", panel, UiAnchor.Bottom, new Vector2(360f, 110f), new Vector2(0f, 90f));
        popup.closeButtons = [UI.UiBuild.Button(close, UiPalette.Accent, UI.Settings.SettingsContent.CloseTerm, 50f)];
        UI.UiBuild.PopIn(popup, panel);
        return root;
    }

    /// <summary>
    /// Fills the fields of a row component that the caller has already added to the object of rect.
    /// Positions on the left are worked out from textWidth; those on the right are fixed distances
    /// from the right edge.
    /// </summary>
    private static void RowParts(CommonDailyMissionUiElement row, RectTransform rect, float textWidth, bool withSkip)
    {
        // Half the width is added to the offset because it places the centre. With a textWidth of
        // 470 the centre is at 275, so the text runs from 40 to 510.
        Text target = UI.UiBuild.Label(rect, "Target", new Vector2(0f, 0.72f), new Vector2(textWidth, 60f), new Vector2(40f + textWidth / 2f, 0f), 38f, Color.White);
        row._missionTargetText = UI.UiBuild.Universal(target, "");
        // The bar gives up 110 of the text width to the progress figures beside it: at 470 it is
        // 360 wide and runs from 40 to 400, and the figures start at 410.
        row._missionProgressBar = UI.UiBuild.Bar("Progress", rect, new Vector2(0f, 0.32f), new Vector2(textWidth - 110f, 40f), new Vector2(40f + (textWidth - 110f) / 2f, 0f), UiPalette.Green);
        Text progress = UI.UiBuild.Label(rect, "ProgressText", new Vector2(0f, 0.32f), new Vector2(110f, 44f), new Vector2(40f + textWidth - 45f, 0f), 32f, Color.White, FontStyles.Bold);
        row._missionProgressText = UI.UiBuild.Universal(progress, "");

        // The skip (for a video) sits under the claim button, which covers it once the mission is complete.
        Button skip = UI.UiBuild.Button(UI.UiBuild.At("Skip", rect, UI.UiAnchor.Right, new Vector2(200f, 90f), new Vector2(-130f, 0f)), UiPalette.Green, "Meta/Skip", 36f);
        row._skipButton = skip;
        // The Result mission counts the others: it is not skipped.
        skip.SceneObject.SetActive(withSkip);
        Button claim = UI.UiBuild.Button(UI.UiBuild.At("Claim", rect, UI.UiAnchor.Right, new Vector2(200f, 90f), new Vector2(-130f, 0f)), UiPalette.Accent, "Meta/Claim", 38f);
        row._claimButton = claim;
        row._claimElementsSwitcher = UI.UiBuild.Shown(claim.SceneObject, rect.SceneObject);
        RectTransform done = UI.UiBuild.At("Done", rect, UI.UiAnchor.Right, new Vector2(90f, 90f), new Vector2(-130f, 0f));
        UI.UiBuild.Image(done, ProceduralSprites.CheckMark(96), UiPalette.Green);
        // This switch sits on the row and not on the mark, so it is not turned off together with
        // the object it shows.
        SwitchableUiGoElement doneSwitch = rect.SceneObject.AddComponent<SwitchableUiGoElement>();
        doneSwitch.sceneObjectsSwitcher.enabledSceneObjects = [done.SceneObject];
        // The skip button belongs to the off state only in rows that offer it. For the result row
        // the list is empty, so this switch has no way to bring back the button hidden above.
        doneSwitch.sceneObjectsSwitcher.disabledSceneObjects = withSkip ? [skip.SceneObject] : [];
        done.SceneObject.SetActive(false);
        row._completeElementsSwitcher = doneSwitch;
        // Currency for a claimed reward takes the claim button's position as its starting point,
        // so moving the button moves that too.
        row._mainCurrencySpawnPoint = claim.Transform;
        // Shares its place with the coin or key picture that the row builders add after RowParts;
        // move them together.
        row._rewardRoot = UI.UiBuild.At("Reward", rect, UI.UiAnchor.Right, new Vector2(90f, 90f), new Vector2(-290f, 0f));
    }

    private static SceneObject BuildMissionRow()
    {
        // It has no parent because it serves as a template. The width of 840 matches the missions
        // area of the popup.
        RectTransform rect = UI.UiBuild.Row("MissionRow", null, new Vector2(840f, 170f));
        UI.UiBuild.Image(rect, UI.StartupScreens.PanelSprite, UiPalette.Row);
        CommonDailyMissionUiElement row = rect.SceneObject.AddComponent<CommonDailyMissionUiElement>();
        RowParts(row, rect, 470f, withSkip: true);
        RectTransform coin = UI.UiBuild.At("Coin", rect, UI.UiAnchor.Right, new Vector2(70f, 70f), new Vector2(-290f, 0f));
        UI.UiBuild.Image(coin, UI.Currency.CurrencyPictures.Coin, Color.White);
        return rect.SceneObject;
    }

    private static SceneObject BuildResultRow()
    {
        // Unlike a mission row it has no size of its own and stretches to its parent; the popup's
        // ResultRoot is 840 by 250.
        RectTransform rect = UI.UiBuild.Stretch("ResultRow", null);
        UI.UiBuild.Image(rect, UI.StartupScreens.PanelSprite, new Color(0.22f, 0.18f, 0.32f, 1f));
        ResultDailyMissionUiElement row = rect.SceneObject.AddComponent<ResultDailyMissionUiElement>();
        // The skip button is still built and stored, only inactive, so _skipButton is set in this
        // row as well.
        RowParts(row, rect, 470f, withSkip: false);
        RectTransform chest = UI.UiBuild.At("Chest", rect, UI.UiAnchor.Right, new Vector2(120f, 120f), new Vector2(-290f, 0f));
        UI.UiBuild.Image(chest, UI.Currency.CurrencyPictures.Key, Color.White);
        return rect.SceneObject;
    }

    public static SceneObject BuildDailyRewardPopup()
    {
        BaseDailyRewardScreen popup = UI.UiBuild.Screen<BaseDailyRewardScreen>(null);
        SceneObject root = popup.SceneObject;
        RectTransform panel = UI.UiBuild.PopupPanel(root, new Vector2(920f, 1300f));
        UI.UiBuild.Title(panel, "Meta/DailyReward");
        RectTransform grid = UI.UiBuild.At("Days", panel, UI.UiAnchor.Centre, new Vector2(780f, 800f), new Vector2(0f, 40f));
        GridLayoutGroup layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // Three columns of 240 with two gaps of 30 fill the grid's width of 780, and three rows of
        // 250 with two gaps of 25 fill its height of 800, so nine days fit exactly. The cell size
        // is repeated in BuildDayCell.
        layout.CellSize = new Vector2(240f, 250f);
        layout.Spacing = new Vector2(30f, 25f);
        layout.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        popup.rewardElementsRoot = grid;
        popup.rewardElementTemplate = Engine.Assets.Resources.BuildTemplate(BuildDayCell).GetComponent<DailyRewardScreenElement>()!;
        popup.claimButton = UI.UiBuild.Button(UI.UiBuild.At("Claim", panel, UI.UiAnchor.Bottom, new Vector2(380f, 120f), new Vector2(0f, 110f)), UiPalette.Accent, "Meta/Claim", 50f);
        UI.UiBuild.PopIn(popup, panel);
        return root;
    }

    private static SceneObject BuildDayCell()
    {
        RectTransform rect = UI.UiBuild.At("Day", null, UI.UiAnchor.Centre, new Vector2(240f, 250f));
        DailyRewardScreenElement cell = rect.SceneObject.AddComponent<DailyRewardScreenElement>();
        // The tint is white so that the colours drawn into the three state sprites show unchanged.
        cell.backgroundImage = UI.UiBuild.Image(rect, UI.StartupScreens.PanelSprite, Color.White);
        cell.receivedBackgroundSprite = MetaPictures.Cell(new Color(0.22f, 0.44f, 0.30f), "DayReceived");
        cell.currentReceiveBackgroundSprite = MetaPictures.Cell(new Color(0.86f, 0.58f, 0.18f), "DayCurrent");
        cell.notReceivedBackgroundSprite = MetaPictures.Cell(new Color(0.20f, 0.20f, 0.32f), "DayLater");
        // A cell begins in the not received look; the other two sprites are stored for the
        // component to change to.
        cell.backgroundImage.Sprite = cell.notReceivedBackgroundSprite;
        cell.topText = UI.UiBuild.Label(rect, "Day", UI.UiAnchor.Top, new Vector2(220f, 60f), new Vector2(0f, -40f), 44f, Color.White, FontStyles.Bold);
        RectTransform icon = UI.UiBuild.At("Icon", rect, UI.UiAnchor.Centre, new Vector2(100f, 100f), new Vector2(0f, 0f));
        cell.rewardImage = UI.UiBuild.Image(icon, UI.Currency.CurrencyPictures.Coin, Color.White);
        cell.bottomText = UI.UiBuild.Label(rect, "Amount", UI.UiAnchor.Bottom, new Vector2(220f, 60f), new Vector2(0f, 40f), 40f, Color.White, FontStyles.Bold);
        return rect.SceneObject;
    }
}
