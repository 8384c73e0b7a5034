/*
 * Builds the idle upgrade screen and the offline reward popup, and supplies the layout pieces that
 * the older idle screens in MetaPaidScreens reuse. A card screen starts with CardList, which gives
 * the panel and the column; cards are then composed from Card and BuyButton, with texts added by
 * the particular builder. The upgrade screen leaves its column empty for the controller, and the
 * card view for it is the template behind CardTemplate. Popups skip the shared example panel, so
 * they have no Close button and are left through the two buttons of CollectButtons.
 */
using System.Numerics;
using Content.UI;
using Engine.Core;
using Engine.Render.Text;
using Engine.UI;
using Monetization.Example;

namespace Content.Meta;

/// <summary>
/// The idle upgrade cards' example screen with its card template, and the offline reward popup; the parts the idle
/// card screens and the passive-income popups share.
/// </summary>
internal static class MetaIdleScreens
{
    /// <summary>
    /// Null until CardTemplate is first read. The template is built as an argument, before
    /// Once.Publish runs, so BuildCard must stay free of side effects that would matter if two
    /// first reads built it at once.
    /// </summary>
    private static IdleProgressionUiElement? _cardTemplate;

    /// <summary>The view template of one upgrade card (shared by every card of the configuration).</summary>
    public static IdleProgressionUiElement CardTemplate => _cardTemplate ?? Once.Publish(ref _cardTemplate,
        Engine.Assets.Resources.BuildTemplate(BuildCard).GetComponent<IdleProgressionUiElement>()!);

    /// <summary>
    /// Builds the upgrade screen without any cards. The controller sits on the column and has it as
    /// its spawn root, so what it creates there is stacked by the column's layout.
    /// </summary>
    public static SceneObject BuildUpgradeScreen()
    {
        IdleProgressionExampleScreen screen = UI.UiBuild.Screen<IdleProgressionExampleScreen>(null);
        RectTransform list = CardList(screen, "Meta/UpgradeCards");
        list.SceneObject.AddComponent<IdleProgressionUiController>()._elementsSpawnRoot = list;
        return screen.SceneObject;
    }

    /// <summary>A card screen's panel (its title and Close) and the column the cards stand in (returned).</summary>
    internal static RectTransform CardList(MonetizationBaseScreen screen, string titleTerm)
    {
        // Going through ExamplePanel also fills the screen's closeButton, so users of CardList
        // need not add one.
        RectTransform panel = MetaFeatureScreens.ExamplePanel(screen, titleTerm, new Vector2(920f, 1300f));
        // Stretched over the panel less a margin: 920 - 80 = 840 wide, the very width of a card,
        // and 1300 - 420 = 880 high. Three cards of 210 with gaps of 24 take 678; a fourth would
        // need 912.
        RectTransform list = UI.UiBuild.Rect("Cards", panel, Vector2.Zero, Vector2.One, new Vector2(-80f, -420f), new Vector2(0f, 40f));
        UI.UiBuild.Column(list, 24f);
        return list;
    }

    /// <summary>A card of a card screen: a row plate of the column's width and its own height, with the picture of its item on the left (returned in icon, a sprite switch).</summary>
    internal static RectTransform Card(string name, RectTransform? parent, out SwitchableUiImageElement icon)
    {
        // The parent is null when the card is a template and the column when it is placed
        // directly. The width of 840 must follow the column's width set in CardList.
        RectTransform rect = UI.UiBuild.Row(name, parent, new Vector2(840f, 210f));
        UI.UiBuild.Image(rect, UI.StartupScreens.PanelSprite, UiPalette.Row);
        RectTransform picture = UI.UiBuild.At("Icon", rect, UiAnchor.Left, new Vector2(140f, 140f), new Vector2(100f, 0f));
        // The switch works on sprites, not colours, and the image starts without one, so the
        // picture depends on the card's view setting it.
        icon = picture.SceneObject.AddComponent(new SwitchableUiImageElement
        {
            _image = UI.UiBuild.Image(picture, null, Color.White),
            _type = SwitchableUiImageElement.SwitchType.Sprite,
        });
        return rect;
    }

    /// <summary>A card's buy button on its right: the accent colour while affordable, grey when locked (the switch returned).</summary>
    internal static SwitchableUiImageElement BuyButton(RectTransform card, out Button button, out RectTransform rect)
    {
        rect = UI.UiBuild.At("Buy", card, UiAnchor.Right, new Vector2(230f, 120f), new Vector2(-140f, 0f));
        // The plate must accept raycasts, since it is the graphic that receives the taps for the
        // button on the same object.
        Image back = UI.UiBuild.Image(rect, UI.StartupScreens.PanelSprite, UiPalette.Accent, raycast: true);
        button = rect.SceneObject.AddComponent<Button>();
        // The first colour is the one for the affordable state, and the plate is created with it,
        // so the button looks affordable until the switch is first set.
        return UI.UiBuild.ColourSwitch(back, UiPalette.Accent, UiPalette.Grey);
    }

    /// <summary>A passive-income popup's two ways to take it: the larger green one by a video (returned) and the plain claim under it.</summary>
    internal static Button CollectButtons(RectTransform panel, string name, string term, out Button claim)
    {
        // The video button takes its name and term from the caller because the offers differ,
        // double in one popup and triple in the other, while the plain claim is the same in both.
        // They use the bottom strip of the panel, up to roughly 290, which callers must leave
        // free.
        Button byVideo = UI.UiBuild.Button(UI.UiBuild.At(name, panel, UiAnchor.Bottom, new Vector2(440f, 120f), new Vector2(0f, 230f)), UiPalette.Green, term, 42f);
        claim = UI.UiBuild.Button(UI.UiBuild.At("Collect", panel, UiAnchor.Bottom, new Vector2(320f, 90f), new Vector2(0f, 100f)), UiPalette.Grey, "Meta/Claim", 38f);
        return byVideo;
    }

    /// <summary>
    /// Builds the upgrade card template: the shared card plate, three lines of text and the buy
    /// button with its price and video badge.
    /// </summary>
    private static SceneObject BuildCard()
    {
        RectTransform rect = Card("UpgradeCard", null, out SwitchableUiImageElement icon);
        IdleProgressionUiElement card = rect.SceneObject.AddComponent<IdleProgressionUiElement>();
        card._iconSwitcher = icon;
        // The three lines share an x of 390 and a width of 380, so they align on the left. On a
        // card 210 high their anchors 0.75, 0.45 and 0.18 stand about 158, 95 and 38 above the
        // bottom, far enough apart for heights of 56, 46 and 46.
        Text header = UI.UiBuild.Label(rect, "Header", new Vector2(0f, 0.75f), new Vector2(380f, 56f), new Vector2(390f, 0f), 42f, Color.White, FontStyles.Bold);
        header.Alignment = TextAnchor.MiddleLeft;
        card._headerText = UI.UiBuild.Universal(header, "");
        Text level = UI.UiBuild.Label(rect, "Level", new Vector2(0f, 0.45f), new Vector2(380f, 46f), new Vector2(390f, 0f), 34f, UiPalette.FadedText);
        level.Alignment = TextAnchor.MiddleLeft;
        card._levelInfoText = UI.UiBuild.Universal(level, "");
        Text value = UI.UiBuild.Label(rect, "Value", new Vector2(0f, 0.18f), new Vector2(380f, 46f), new Vector2(390f, 0f), 34f, UiPalette.Accent);
        value.Alignment = TextAnchor.MiddleLeft;
        card._valueText = UI.UiBuild.Universal(value, "");

        // The button goes straight into the card's field, and the returned rect is kept so that
        // the price and badge can be placed inside the button.
        card._lockedSwitcher = BuyButton(rect, out card._button, out RectTransform buy);
        Text price = UI.UiBuild.Label(buy, "Price", UI.UiAnchor.Centre, new Vector2(210f, 70f), Vector2.Zero, 42f, UiPalette.Ink, FontStyles.Bold);
        card._priceTexts = [UI.UiBuild.Universal(price, "")];
        RectTransform ad = UI.UiBuild.At("Video", buy, UI.UiAnchor.TopLeft, new Vector2(60f, 60f), new Vector2(10f, -10f));
        UI.UiBuild.Image(ad, MetaPictures.Circle, UiPalette.Green);
        // The badge has its own switch, separate from the locked one, so the video mark can change
        // without touching the button's colour.
        card._adSwitcher = UI.UiBuild.Shown(ad.SceneObject, rect.SceneObject);
        return rect.SceneObject;
    }

    /// <summary>
    /// Builds the offline reward popup: the coin and amount, a bar for the time away, and the two
    /// ways to collect.
    /// </summary>
    public static SceneObject BuildOfflinePopup()
    {
        OfflineRewardPopup popup = UI.UiBuild.Screen<OfflineRewardPopup>(null);
        RectTransform panel = UI.UiBuild.PopupPanel(popup.SceneObject, new Vector2(860f, 1000f));
        UI.UiBuild.Title(panel, "Meta/PassiveIncome");
        RectTransform coin = UI.UiBuild.At("Coin", panel, new Vector2(0.5f, 0.66f), new Vector2(170f, 170f));
        UI.UiBuild.Image(coin, UI.Currency.CurrencyPictures.Coin, Color.White);
        // The coin picture doubles as the place the flying currency starts from, which the
        // FlyCurrency collect type below relies on.
        popup._collectSpawnPoint = coin;
        Text amount = UI.UiBuild.Label(panel, "Amount", UI.UiAnchor.Centre, new Vector2(600f, 100f), Vector2.Zero, 80f, Color.White, FontStyles.Bold);
        popup._rewardText = UI.UiBuild.Universal(amount, "");
        popup._rewardTextFormat = "Meta/PlusFormat";
        popup._collectType = OfflineRewardPopup.OfflineRewardCollectType.FlyCurrency;

        Image bar = UI.UiBuild.Bar("Time", panel, new Vector2(0.5f, 0.38f), new Vector2(640f, 40f), Vector2.Zero, UiPalette.Blue);
        Text time = UI.UiBuild.Label(panel, "TimeText", new Vector2(0.5f, 0.38f), new Vector2(640f, 50f), new Vector2(0f, -50f), 34f, new Color(1f, 1f, 1f, 0.8f));
        // The time display is an extension in the popup's list, not a set of popup fields, so it
        // can be left out without touching the reward part. Both times are formatted with hours
        // and minutes, so the current time and the maximum read alike.
        popup._exts.Add(new TimeProgressOfflineRewardPopupExt
        {
            _progressImage = bar,
            _progressText = UI.UiBuild.Universal(time, ""),
            _progressTextFormat = "Meta/TimeOfMax",
            _currentTimeText = new TimeVisualizeInfo { Format = TimeSpanType.Hours | TimeSpanType.Minutes },
            _maxTimeText = new TimeVisualizeInfo { Format = TimeSpanType.Hours | TimeSpanType.Minutes },
        });

        popup._collectByAdButton = CollectButtons(panel, "CollectByVideo", "Meta/CollectDouble", out popup._collectButton);
        UI.UiBuild.PopIn(popup, panel);
        return popup.SceneObject;
    }
}
