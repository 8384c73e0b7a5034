/*
 * Builds the chest room popup, the older idle card screen and its passive-income popup. The chest
 * room is laid out here in full, with nine chests placed up front and the key icons left to a row
 * component that has a template. The idle screen and popup borrow their panel, card plate, buy
 * button and collect buttons from MetaIdleScreens, so a change to those shapes shows here too.
 * Visibility is handed to switchers that hold lists of objects; where a part must start hidden,
 * the builder turns it off itself.
 */
using System.Numerics;
using Content.UI;
using Engine.Core;
using Engine.Render.Text;
using Engine.UI;
using Monetization.Example;

namespace Content.Meta;

/// <summary>The chest room popup, the older idle cards' example screen and their passive-income popup.</summary>
internal static class MetaPaidScreens
{
    /// <summary>
    /// Builds the chest room from top to bottom: best reward, chest grid, row of keys and the
    /// buttons that end or prolong the visit.
    /// </summary>
    public static SceneObject BuildChestRoom()
    {
        ExampleChestRoomScreen popup = UI.UiBuild.Screen<ExampleChestRoomScreen>(null);
        SceneObject root = popup.SceneObject;
        RectTransform panel = UI.UiBuild.PopupPanel(root, new Vector2(940f, 1500f));
        UI.UiBuild.Title(panel, "Meta/ChestRoom");
        RectTransform best = UI.UiBuild.At("Best", panel, UI.UiAnchor.Top, new Vector2(200f, 200f), new Vector2(0f, -260f));
        UI.UiBuild.Image(best, MetaPictures.Circle, new Color(1f, 0.85f, 0.4f, 0.25f));
        // The icon is a child of the 200 wide circle and smaller at 150, so the pale disc shows
        // around it as a halo. It has no sprite until the popup sets one.
        popup._bestRewardImage = UI.UiBuild.Image(UI.UiBuild.At("Icon", best, UI.UiAnchor.Centre, new Vector2(150f, 150f)), null, Color.White);

        RectTransform grid = UI.UiBuild.At("Chests", panel, UI.UiAnchor.Centre, new Vector2(780f, 700f), new Vector2(0f, -20f));
        GridLayoutGroup layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // Three columns need 3 * 230 + 2 * 35 = 760 of the grid's 780, and three rows need 3 * 210
        // + 2 * 25 = 680 of its 700. A larger cell or gap needs a larger grid.
        layout.CellSize = new Vector2(230f, 210f);
        layout.Spacing = new Vector2(35f, 25f);
        layout.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Nine chests fill three rows of the three fixed columns. The popup's list gets them in
        // the same order as the grid, so an index means the same chest in both.
        for (int i = 0; i < 9; i++)
        {
            popup._chestRoomElements.Add(BuildChest(grid, i));
        }

        RectTransform keys = UI.UiBuild.At("Keys", panel, UI.UiAnchor.Bottom, new Vector2(600f, 90f), new Vector2(0f, 330f));
        HorizontalLayoutGroup keysLayout = keys.SceneObject.AddComponent<HorizontalLayoutGroup>();
        keysLayout.ChildAlignment = TextAnchor.MiddleCenter;
        keysLayout.Spacing = 14f;
        // Without forced expansion the keys keep their own width and stay together in the middle
        // instead of spreading over the row.
        keysLayout.ChildForceExpandWidth = false;
        KeysRow row = keys.SceneObject.AddComponent<KeysRow>();
        row._createRoot = keys;
        // The lookup finds the colour switch that BuildKeyIcon leaves on the icon, so that switch
        // must stay on the template's root.
        row._elementTemplate = Engine.Assets.Resources.BuildTemplate(BuildKeyIcon).GetComponent<SwitchableUiElementBase>()!;
        popup._keys = row;

        Button video = UI.UiBuild.Button(UI.UiBuild.At("MoreKeys", panel, UI.UiAnchor.Bottom, new Vector2(420f, 120f), new Vector2(0f, 210f)), UiPalette.Green, "Meta/MoreKeys", 40f);
        popup._rewardedKeysButton = video;
        // The cast holds because the button was built on a RectTransform. The count is a child of
        // the button, so it is hidden along with it.
        popup._addKeysText = UI.UiBuild.Label((RectTransform)video.Transform, "Count", UI.UiAnchor.Right, new Vector2(100f, 60f), new Vector2(-50f, 0f), 36f, UiPalette.Ink, FontStyles.Bold);
        popup._hasRewardContinueElementsSwitcher.enabledSceneObjects = [video.SceneObject];
        Button noThanks = UI.UiBuild.Button(UI.UiBuild.At("NoThanks", panel, UI.UiAnchor.Bottom, new Vector2(300f, 90f), new Vector2(0f, 90f)), UiPalette.Grey, "Meta/NoThanks", 36f);
        popup._noThanksButton = noThanks;
        // The offer of more keys and the refusal belong to one group, so they are switched
        // together.
        popup._hasRewardContinueElementsSwitcher.enabledSceneObjects = [video.SceneObject, noThanks.SceneObject];
        // Continue stands at 140, between the other two buttons at 210 and 90, and would cover
        // parts of both. The two groups are therefore meant as alternatives, not to be shown at
        // once.
        Button done = UI.UiBuild.Button(UI.UiBuild.At("Continue", panel, UI.UiAnchor.Bottom, new Vector2(360f, 110f), new Vector2(0f, 140f)), UiPalette.Accent, "Common/Continue", 46f);
        popup._continueButton = done;
        popup._noRewardContinueElementsSwitcher.enabledSceneObjects = [done.SceneObject];
        // All three buttons start hidden, so neither ending is on view until one of the switchers
        // turns its group on.
        video.SceneObject.SetActive(false);
        noThanks.SceneObject.SetActive(false);
        done.SceneObject.SetActive(false);
        UI.UiBuild.PopIn(popup, panel);
        return root;
    }

    /// <summary>
    /// Builds one chest, a plate that is itself the button, and returns its component for the
    /// popup's list. The index serves just for the object's name.
    /// </summary>
    private static ChestRoomElementBase BuildChest(RectTransform grid, int index)
    {
        // The grid layout sets the size and place of its children, so the cell size in
        // BuildChestRoom decides here. The same 230 by 210 is repeated and should be kept in step.
        RectTransform rect = UI.UiBuild.At("Chest" + index, grid, UI.UiAnchor.Centre, new Vector2(230f, 210f));
        UI.UiBuild.Image(rect, UI.StartupScreens.PanelSprite, UiPalette.Row, raycast: true);
        ChestRoomElementBase chest = rect.SceneObject.AddComponent<ChestRoomElementBase>();
        chest._button = rect.SceneObject.AddComponent<Button>();
        // The opened chest glows behind its reward.
        RectTransform glow = UI.UiBuild.Rect("Opened", rect, Vector2.Zero, Vector2.One, new Vector2(-8f, -8f));
        UI.UiBuild.Image(glow, UI.StartupScreens.PanelSprite, UiPalette.Accent.WithAlpha(0.35f));
        chest._openedElementsSwitcher.enabledSceneObjects = [glow.SceneObject];
        // Hidden at the start, so a chest looks closed until its opened switcher turns the glow
        // on.
        glow.SceneObject.SetActive(false);
        RectTransform icon = UI.UiBuild.At("Icon", rect, new Vector2(0.5f, 0.58f), new Vector2(130f, 130f));
        chest._images = [UI.UiBuild.Image(icon, null, Color.White)];
        Text amount = UI.UiBuild.Label(rect, "Amount", UI.UiAnchor.Bottom, new Vector2(220f, 56f), new Vector2(0f, 34f), 40f, Color.White, FontStyles.Bold);
        chest._text = amount;
        // The amount has its own switcher, apart from the icon, so a reward that is not currency
        // can show its picture without a number.
        chest._currencyRewardSwitcher.enabledSceneObjects = [amount.SceneObject];
        return chest;
    }

    /// <summary>
    /// Builds the template of one key, drawn in full white when switched on and at a quarter of the
    /// opacity when off, so a spent key can still be seen as an empty place.
    /// </summary>
    private static SceneObject BuildKeyIcon()
    {
        RectTransform rect = UI.UiBuild.At("Key", null, UI.UiAnchor.Centre, new Vector2(80f, 80f));
        // The preferred width tells the row's layout how much room a key takes. With gaps of 14,
        // six keys need 6 * 80 + 5 * 14 = 550 of the row's 600; seven would need 644.
        rect.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 80f;
        Image image = UI.UiBuild.Image(rect, UI.Currency.CurrencyPictures.Key, Color.White);
        UI.UiBuild.ColourSwitch(image, Color.White, new Color(1f, 1f, 1f, 0.25f));
        return rect.SceneObject;
    }

    /// <summary>
    /// Builds the older idle screen. Unlike the upgrade screen, its cards are created here and
    /// listed in IdleUi, not spawned from a template by a controller.
    /// </summary>
    public static SceneObject BuildIdleScreen()
    {
        IdleMainExampleUi screen = UI.UiBuild.Screen<IdleMainExampleUi>(null);
        RectTransform list = MetaIdleScreens.CardList(screen, "Meta/IdleCards");
        IdleUi ui = list.SceneObject.AddComponent<IdleUi>();
        // The list order follows the index, so the card at position i is the one named with i. The
        // column from CardList has room for three cards; a higher count needs a taller panel.
        for (int i = 0; i < MetaContent.IdleCardCount; i++)
        {
            ui.idleCards.Add(BuildIdleCard(list, i));
        }
        return screen.SceneObject;
    }

    /// <summary>
    /// Builds one card directly in the column. It has two lines of text where the upgrade card has
    /// three, so they are spread wider, at about 147 and 67 above the bottom of the 210 high plate.
    /// </summary>
    private static IdleCardUi BuildIdleCard(RectTransform parent, int index)
    {
        RectTransform rect = MetaIdleScreens.Card("Card" + index, parent, out SwitchableUiImageElement icon);
        IdleCardUi card = rect.SceneObject.AddComponent<IdleCardUi>();
        card._iconSwitcher = icon;
        Text header = UI.UiBuild.Label(rect, "Header", new Vector2(0f, 0.7f), new Vector2(380f, 60f), new Vector2(390f, 0f), 44f, Color.White, FontStyles.Bold);
        header.Alignment = TextAnchor.MiddleLeft;
        card._headerText = UI.UiBuild.Universal(header, "");
        Text level = UI.UiBuild.Label(rect, "Level", new Vector2(0f, 0.32f), new Vector2(380f, 50f), new Vector2(390f, 0f), 36f, UiPalette.FadedText);
        level.Alignment = TextAnchor.MiddleLeft;
        card._levelInfoText = UI.UiBuild.Universal(level, "");

        SwitchableUiImageElement buyLook = MetaIdleScreens.BuyButton(rect, out card._button, out RectTransform buy);
        // The card's locked switch is a group, and the buy button's colour switch is its sole
        // member here. Without that entry, locking the card would not turn the button grey.
        SwitchableUiGroupElement locked = buy.SceneObject.AddComponent<SwitchableUiGroupElement>();
        locked._switchableUiElements.Add(buyLook);
        card._lockedSwitcher = locked;
        // The price is moved 24 to the right of the centre to make room for the coin at the
        // button's left edge.
        Text price = UI.UiBuild.Label(buy, "Price", UI.UiAnchor.Centre, new Vector2(200f, 70f), new Vector2(24f, 0f), 44f, UiPalette.Ink, FontStyles.Bold);
        card._priceTexts = [UI.UiBuild.Universal(price, "")];
        RectTransform coin = UI.UiBuild.At("Coin", buy, UI.UiAnchor.Left, new Vector2(56f, 56f), new Vector2(40f, 0f));
        UI.UiBuild.Image(coin, UI.Currency.CurrencyPictures.Coin, Color.White);
        // The coin has its own switcher, so it can be hidden when the price is not paid in coins.
        card._coinPriceSwitcher.enabledSceneObjects = [coin.SceneObject];
        return card;
    }

    /// <summary>
    /// Builds the passive-income popup: the coin, the income and the choice between the tripled and
    /// the plain claim.
    /// </summary>
    public static SceneObject BuildIdlePopup()
    {
        IdlePopUp popup = UI.UiBuild.Screen<IdlePopUp>(null);
        RectTransform panel = UI.UiBuild.PopupPanel(popup.SceneObject, new Vector2(860f, 900f));
        UI.UiBuild.Title(panel, "Meta/PassiveIncome");
        RectTransform coin = UI.UiBuild.At("Coin", panel, new Vector2(0.5f, 0.62f), new Vector2(180f, 180f));
        UI.UiBuild.Image(coin, UI.Currency.CurrencyPictures.Coin, Color.White);
        popup.currencySpawnPoint = coin;
        // The popup writes to this text itself; there is no Universal wrapper on it as there is on
        // the offline popup's amount.
        popup.incomeText = UI.UiBuild.Label(panel, "Income", new Vector2(0.5f, 0.45f), new Vector2(600f, 100f), Vector2.Zero, 80f, Color.White, FontStyles.Bold);
        popup.collectIncreaseButton = MetaIdleScreens.CollectButtons(panel, "CollectTriple", "Meta/CollectTriple", out Button plain);
        popup.collectButton = plain;
        // The plain claim is also the refusal of the video. The canvas group on it lets the popup
        // fade the button, caption included, as one piece.
        popup.noThanksButtonCanvasGroup = plain.SceneObject.AddComponent<CanvasGroup>();
        UI.UiBuild.PopIn(popup, panel);
        return popup.SceneObject;
    }
}
