/*
 * Builds the skins shop as trees of scene objects and wires the fields of the screen, section and
 * button components to them. Register hands BuildScreen to the startup screens for the stand-alone
 * shop, while FillSections and FillSection put tabs and sections into a band the caller already
 * has. These paths meet in BuildSection, which takes a skin list, a tab, and a button and a
 * subsection template sized by a Layout. The finished sections go into the screen's _sections
 * list, whose order matters. The class holds no changing state of its own; what it builds is
 * reached through the components' fields.
 */
using System.Numerics;
using Content.Skins;
using Content.UI;
using Content.UI.Currency;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Render.Text;
using Engine.UI;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;

namespace Content.Shop;

/// <summary>
/// The skins shop: two sections of the outfit sets (the everyday ones and the premium ones) with their tabs and
/// arrows, a grid of shop buttons showing each skin's picture, state and price, a random-unlock button per
/// section and a coins-for-a-video button. Laid out on the portrait reference of 1080 × 1920.
/// </summary>
public static class ShopContent
{
    /// <summary>
    /// Serves both as the key the screen is registered under and as the key Register looks up to
    /// see whether that has been done, so the two uses must stay the same string.
    /// </summary>
    public const string ScreenPath = "Screens/HorizontalShopScreen";
    public const string DeveloperCommandLabel = "Skins shop";
    /// <summary>
    /// The terms are handed to UiBuild.Universal as keys for the text, not drawn as they stand. A
    /// section's term also names its tab object ("TabShop/Outfits") and its subsection, so changing
    /// one renames those too.
    /// </summary>
    public const string TitleTerm = "Shop/Skins";
    public const string OutfitsTerm = "Shop/Outfits";
    public const string PremiumTerm = "Shop/Premium";
    public const string FollowTerm = "Shop/Follow";

    /// <summary>The base price of a random unlock and its rise per unlock already bought in that section.</summary>
    public const int RandomPrice = 200, RandomPriceStep = 100;

    /// <summary>Coins paid for one video.</summary>
    public const double VideoCoins = 150;

    /// <summary>The grid of one layout: its cell, its columns, the room left under it for the random-unlock button.</summary>
    private sealed record Layout(Vector2 Cell, int Columns, float BottomRoom, Vector2 RandomSize, float RandomY);

    /// <summary>The whole screen of the shop on its own.</summary>
    private static readonly Layout Full = new(new Vector2(310f, 300f), 3, 200f, new Vector2(800f, 130f), 80f);

    /// <summary>The lower band of the game's shop screen, under the mannequin.</summary>
    private static readonly Layout Band = new(new Vector2(240f, 240f), 4, 130f, new Vector2(720f, 104f), 58f);


    /// <summary>
    /// Can be called repeatedly: the path lookup guards the screen and the developer command
    /// together, as both registrations come after it.
    /// </summary>
    public static void Register()
    {
        if (Resources.FindByPath(ScreenPath) != null)
        {
            return;
        }
        StartupScreens.RegisterScreen(ScreenPath, BuildScreen);
        DeveloperCommands.Register(DeveloperCommandLabel, Open);
    }

    /// <summary>
    /// A scene of the shop alone: the registry with the skins, currencies and ads, the save manager, the screens,
    /// and the shop opened. The caller points the data folder somewhere harmless first.
    /// </summary>
    public static void BuildScene()
    {
        // The order of these calls counts: the configs must be in the registry before the screens
        // are made, because BuildScreen reads the skin catalogue while it builds, and the shop can
        // be opened only once its screen is known.
        Scenes.DemoScene.Begin(SkinCatalogue.Configs, CurrencyContent.Configs, Content.Ads.AdsContent.Configs, Content.Audio.AudioContent.Configs,
            [new StatisticsConfig(), new AnalyticsConfig()]);
        // Touches the save manager's Instance between the configs and the screens; nothing is
        // taken from the call itself.
        Halvern.Save.HalvernSave.Instance.DummyCall();
        Scenes.DemoScene.Screens();
        Open();
    }

    /// <summary>Opens the shop on its first section.</summary>
    public static void Open() => ScreensManager.Instance.ShowScreen<HorizontalShopScreen>();

    /// <summary>The sets skins of each section: the everyday outfits, then the premium sets.</summary>
    public static (RewardSO[] Outfits, RewardSO[] Premium) SplitSets()
    {
        var outfits = new List<RewardSO>();
        var premium = new List<RewardSO>();
        // Catalogue order is kept within both lists. There is no third case: a skin of a type
        // other than PremiumSets goes to the outfits, and a reward that is not an ISkinReward
        // throws on the cast.
        foreach (RewardSO reward in SkinCatalogue.Sets.AvailableSkins)
        {
            (((ISkinReward)reward).SkinType == SkinTypes.PremiumSets ? premium : outfits).Add(reward);
        }
        // The arrays are copies, so a set added to the catalogue later does not show up in
        // sections that were already built.
        return (outfits.ToArray(), premium.ToArray());
    }

    /// <summary>
    /// The factory given to RegisterScreen. It returns the root object, not the screen component,
    /// and fills the screen's fields as each piece is made.
    /// </summary>
    private static SceneObject BuildScreen()
    {
        HorizontalShopScreen screen = UiBuild.Screen<HorizontalShopScreen>(null);
        SceneObject root = screen.SceneObject;
        // Stretched over the whole screen and created before its siblings, so that they lie over
        // it; as a raycast target it also takes the presses that miss the buttons.
        UiBuild.Image(UiBuild.Stretch("Back", root.Transform), null, UiPalette.ShopBack, raycast: true);

        RectTransform title = UiBuild.At("Title", root.Transform, UiAnchor.Top, new Vector2(420f, 110f), new Vector2(60f, -120f));
        UiBuild.Universal(UiBuild.Text(title, "", 72f, UiPalette.Accent, FontStyles.Bold), TitleTerm);
        RectTransform close = UiBuild.At("Close", root.Transform, UiAnchor.TopRight, new Vector2(110f, 110f), new Vector2(-90f, -120f));
        UiBuild.Image(close, StartupScreens.PanelSprite, UiPalette.ShopCard, raycast: true);
        UiBuild.Text(UiBuild.Stretch("X", close), "X", 56f, Color.White, FontStyles.Bold);
        Button closeButton = close.SceneObject.AddComponent<Button>();
        // The screen and the state switch below share this one Button, so a single press on the
        // cross reaches both: the screen as its close button, and the switch that goes to
        // GameState.Menu.
        screen._closeButton = closeButton;
        ChangeGameStateButton toMenu = close.SceneObject.AddComponent<ChangeGameStateButton>();
        toMenu._button = closeButton;
        toMenu._switchState = GameState.Menu;

        RectTransform coins = UiBuild.At("Coins", root.Transform, UiAnchor.TopLeft, new Vector2(260f, 90f), new Vector2(170f, -120f));
        UiBuild.Image(coins, StartupScreens.PanelSprite, UiPalette.ShopCard);
        UiBuild.Image(UiBuild.At("Icon", coins, UiAnchor.Left, new Vector2(64f, 64f), new Vector2(50f, 0f)), CurrencyPictures.Coin, Color.White);
        Text coinText = UiBuild.Text(UiBuild.Rect("Amount", coins, new Vector2(0.3f, 0f), Vector2.One), "0", 48f, Color.White, FontStyles.Bold);
        CurrencyTextualUiController balance = coins.SceneObject.AddComponent<CurrencyTextualUiController>();
        // Here the reward only tells the balance which currency and picture to show, so no amount
        // is set, unlike the video reward further down.
        balance._infoReward = new MainCurrencyRewardSO { Name = "ShopBalance", _sprite = CurrencyPictures.Coin };
        balance._root = coins;
        balance._currencyText = UiBuild.Universal(coinText, "");

        // Tabs, then the current section's name between the arrows.
        (RewardSO[] outfits, RewardSO[] premium) = SplitSets();
        // The tabs stand 460 apart and are 420 wide, which leaves a gap of 40 between them.
        // Changing the width means moving both positions.
        SelectShopSectionButton outfitsTab = BuildTab(root.Transform, OutfitsTerm, new Vector2(-230f, -260f), new Vector2(420f, 110f));
        SelectShopSectionButton premiumTab = BuildTab(root.Transform, PremiumTerm, new Vector2(230f, -260f), new Vector2(420f, 110f));

        RectTransform header = UiBuild.At("Header", root.Transform, UiAnchor.Top, new Vector2(640f, 90f), new Vector2(0f, -385f));
        // Starts on the outfits term because AddSections puts that section first; the screen gets
        // the header through this field to rename it when the section changes.
        screen._currentSectionHeader = UiBuild.Universal(UiBuild.Text(header, "", 54f, Color.White, FontStyles.Bold), OutfitsTerm);
        screen._switchSectionLeft = Arrow(root.Transform, "Left", ShopPictures.ArrowLeft, new Vector2(-420f, -385f), 110f);
        screen._switchSectionRight = Arrow(root.Transform, "Right", ShopPictures.ArrowRight, new Vector2(420f, -385f), 110f);

        // The area is 690 shorter than the screen and its centre is moved down by 95. That leaves
        // 345 + 95 = 440 free at the top, just where the arrows end (385 + 55), and 345 - 95 = 250
        // at the bottom, above the video button, whose top is at 130 + 65 = 195.
        RectTransform sections = UiBuild.Rect("Sections", root.Transform, Vector2.Zero, Vector2.One, new Vector2(0f, -690f), new Vector2(0f, -95f));
        AddSections(screen, sections, Full, outfitsTab, premiumTab, outfits, premium);

        RectTransform money = UiBuild.At("GetMoney", root.Transform, UiAnchor.Bottom, new Vector2(700f, 130f), new Vector2(0f, 130f));
        Image moneyImage = UiBuild.Image(money, StartupScreens.PanelSprite, UiPalette.Green, raycast: true);
        UiBuild.Image(UiBuild.At("Video", money, UiAnchor.Left, new Vector2(80f, 80f), new Vector2(70f, 0f)), ShopPictures.Video, Color.White);
        Text moneyText = UiBuild.Text(UiBuild.Rect("Label", money, new Vector2(0.15f, 0f), Vector2.One), "", 44f, Color.White, FontStyles.Bold);
        ButtonGetAdMoney getMoney = money.SceneObject.AddComponent<ButtonGetAdMoney>();
        getMoney._button = money.SceneObject.AddComponent<Button>();
        // The amount comes from VideoCoins, so that constant is the one place to change the
        // payment. The separate name keeps this reward apart from the balance's one.
        getMoney._adReward = new MainCurrencyRewardSO { Name = "ShopVideoCoins", amountToAdd = VideoCoins, _sprite = CurrencyPictures.Coin };
        getMoney._adMoneyText = UiBuild.Universal(moneyText, "");
        getMoney._switchable = UiBuild.ColourSwitch(moneyImage, UiPalette.Green, UiPalette.Unusable);
        return root;
    }

    /// <summary>
    /// Fills the band of a shop screen (the game's outfit shop, under its mannequin) with the two sections of the
    /// sets skins: their tabs between the arrows at the top, a grid of four columns, and the random-unlock button.
    /// </summary>
    public static void FillSections(ShopScreenBase screen, RectTransform band)
    {
        (RewardSO[] outfits, RewardSO[] premium) = SplitSets();
        // Placed as on the full screen but tighter: 410 apart and 380 wide, so the gap is 30. The
        // arrows share the tabs' height of -52 because the band has no section header for them to
        // flank.
        SelectShopSectionButton outfitsTab = BuildTab(band, OutfitsTerm, new Vector2(-205f, -52f), new Vector2(380f, 92f));
        SelectShopSectionButton premiumTab = BuildTab(band, PremiumTerm, new Vector2(205f, -52f), new Vector2(380f, 92f));
        screen._switchSectionLeft = Arrow(band, "Left", ShopPictures.ArrowLeft, new Vector2(-475f, -52f), 92f);
        screen._switchSectionRight = Arrow(band, "Right", ShopPictures.ArrowRight, new Vector2(475f, -52f), 92f);
        // Shortened by 110 and moved down by half of that, so the whole 110 is taken from the top,
        // clear of the tabs, which end at 52 + 46 = 98. The bottom edge stays on the band's edge.
        RectTransform sections = UiBuild.Rect("SectionsArea", band, Vector2.Zero, Vector2.One, new Vector2(0f, -110f), new Vector2(0f, -55f));
        AddSections(screen, sections, Band, outfitsTab, premiumTab, outfits, premium);
        // Index 1 is the premium section's place in _sections, which holds as long as the list was
        // empty before AddSections appended the outfits and then the premium sets. Changing that
        // order, or adding a section ahead of them, means changing this index.
        if (screen is SkinsShopScreen skins)
        {
            // The premium section opens first while a premium set is worn.
            skins._premiumSetsIndex = 1;
        }
    }

    /// <summary>
    /// Fills the band of a shop screen with one section of one skin kind (the hairs, the finishers): its tab at the top,
    /// a grid of four columns and the random-unlock button.
    /// </summary>
    public static void FillSection<TSection>(ShopScreenBase screen, RectTransform band, string key, string term, RewardSO[] skins)
        where TSection : HorizontalShopSection, new()
    {
        // A lone section needs no switching, so the tab is centred and the screen's arrow fields
        // are left untouched.
        SelectShopSectionButton tab = BuildTab(band, term, new Vector2(0f, -52f), new Vector2(600f, 92f));
        RectTransform sections = UiBuild.Rect("SectionsArea", band, Vector2.Zero, Vector2.One, new Vector2(0f, -110f), new Vector2(0f, -55f));
        // The button is looked up by its base type, but BuildButton puts a SetsSkinShopButton on
        // the template, so sections of other skin kinds made here get that button too.
        ShopButtonBase button = Resources.BuildTemplate(() => BuildButton(Band.Cell)).GetComponent<ShopButtonBase>()!;
        ShopSubsectionBase subsection = Resources.BuildTemplate(() => BuildSubsection(Band)).GetComponent<ShopSubsectionBase>()!;
        // The key is passed twice: as the section key, and as the name that ends up in the object
        // names and in the random unlock's spend settings. Two sections filled with the same key
        // would therefore carry the same settings name.
        screen._sections.Add(BuildSection<TSection>(sections, key, key, term, skins, tab, button, subsection, Band));
    }

    private static void AddSections(ShopScreenBase screen, RectTransform area, Layout layout, SelectShopSectionButton outfitsTab,
        SelectShopSectionButton premiumTab, RewardSO[] outfits, RewardSO[] premium)
    {
        // One pair of templates serves both sections. The cell size is fixed when the button
        // template is built, so a template made for one layout does not suit another.
        ShopButtonBase button = Resources.BuildTemplate(() => BuildButton(layout.Cell)).GetComponent<ShopButtonBase>()!;
        ShopSubsectionBase subsection = Resources.BuildTemplate(() => BuildSubsection(layout)).GetComponent<ShopSubsectionBase>()!;
        // Outfits must be added before premium: FillSections counts on premium being at index 1,
        // and BuildScreen names the outfits in its first header.
        screen._sections.Add(BuildSection<SetsSkinShopSection>(area, "Outfits", SkinTypes.Sets, OutfitsTerm, outfits, outfitsTab, button, subsection, layout));
        screen._sections.Add(BuildSection<SetsSkinShopSection>(area, "Premium", SkinTypes.PremiumSets, PremiumTerm, premium, premiumTab, button, subsection, layout));
    }

    /// <summary>
    /// The tab's Button, colour switch and attention marker are handed to the
    /// SelectShopSectionButton, which is returned so that BuildSection can tie it to its section.
    /// </summary>
    private static SelectShopSectionButton BuildTab(Transform parent, string term, Vector2 position, Vector2 size)
    {
        RectTransform tab = UiBuild.At("Tab" + term, parent, UiAnchor.Top, size, position);
        Image image = UiBuild.Image(tab, StartupScreens.PanelSprite, UiPalette.ShopTab, raycast: true);
        UiBuild.Universal(UiBuild.Text(UiBuild.Stretch("Label", tab), "", 48f, Color.White, FontStyles.Bold), term);
        RectTransform dot = UiBuild.At("Attention", tab, UiAnchor.TopRight, new Vector2(36f, 36f), new Vector2(-14f, -14f));
        UiBuild.Image(dot, Engine.UI.ProceduralSprites.Circle(32), UiPalette.Red);
        SelectShopSectionButton select = tab.SceneObject.AddComponent<SelectShopSectionButton>();
        select._selectSectionButton = tab.SceneObject.AddComponent<Button>();
        // The first colour is for the selected tab, the second for the others. The image itself is
        // created in the second, so a tab looks unselected until the switch is used.
        select._switchable = UiBuild.ColourSwitch(image, UiPalette.Accent, UiPalette.ShopTab);
        SwitchableUiGoElement marker = tab.SceneObject.AddComponent<SwitchableUiGoElement>();
        // Only the dot is listed, so switching the marker off hides the dot and leaves the tab
        // visible.
        marker.sceneObjectsSwitcher = new SceneObjectsSwitcher { enabledSceneObjects = [dot.SceneObject] };
        select._switchableAttentionMarker = marker;
        return select;
    }

    /// <summary>
    /// Gives back a bare Button with no action attached; it works only through the screen field the
    /// caller stores it in. The icon takes 64% of the plate, about 70 on a plate of 110.
    /// </summary>
    private static Button Arrow(Transform parent, string name, Engine.Render.Sprite sprite, Vector2 position, float size)
    {
        RectTransform arrow = UiBuild.At("Arrow" + name, parent, UiAnchor.Top, new Vector2(size, size), position);
        UiBuild.Image(arrow, StartupScreens.PanelSprite, UiPalette.ShopCard, raycast: true);
        UiBuild.Image(UiBuild.At("Icon", arrow, UiAnchor.Centre, new Vector2(size * 0.64f, size * 0.64f)), sprite, Color.White);
        return arrow.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// Makes one section: a grid area above, a random-unlock button below, and the section
    /// component that refers to both. The templates are only stored here; no skin button is made in
    /// this method. The name must be unique among a screen's sections, while the key tells the
    /// section which skin kind it shows.
    /// </summary>
    private static TSection BuildSection<TSection>(RectTransform parent, string name, string key, string term, RewardSO[] skins,
        SelectShopSectionButton tab, ShopButtonBase button, ShopSubsectionBase subsection, Layout layout) where TSection : HorizontalShopSection, new()
    {
        RectTransform rect = UiBuild.Stretch("Section" + name, parent);
        TSection section = rect.SceneObject.AddComponent<TSection>();
        section._sectionKey = key;
        section._rootSectionObject = rect.SceneObject;
        section._rootSectionRect = rect;
        section._selectSectionButton = tab;
        section._shopButtonTemplate = button;
        section._shopSubsectionTemplate = subsection;
        // Shrinking the height by BottomRoom and raising the centre by half of it keeps the top
        // edge in place and frees the room at the bottom. With 200 the grid loses 200 in height
        // and moves up 100. The -40 leaves a margin of 20 on each side.
        section._subsectionsRoot = UiBuild.Rect("Grid", rect, new Vector2(0f, 0f), Vector2.One, new Vector2(-40f, -layout.BottomRoom), new Vector2(0f, layout.BottomRoom / 2f));
        // The section gets a single subsection holding the whole skin list, named by the section's
        // own term.
        section._shopSubsections.Add(new ShopSubsectionBaseInfo { SubsectionName = term, SubsectionSkins = skins });
        section._searchRandomButtonInfo = new SearchRandomButtonInfo { SearchesCount = 10, TimeBetweenSwitch = 0.08f, IncreaseTimeDelta = 0.03f };

        // The button has to fit in the layout's BottomRoom: in the full layout it is centred at 80
        // and 130 high, so it reaches 145 of 200; in the band it is centred at 58 and 104 high, so
        // it reaches 110 of 130. Keep RandomY plus half the height below BottomRoom, or it runs
        // into the grid.
        RectTransform bottom = UiBuild.At("Bottom", rect, UiAnchor.Bottom, new Vector2(1000f, layout.RandomSize.Y + 10f), new Vector2(0f, layout.RandomY));
        section._bottomButtonsRoot = bottom.SceneObject;
        section._disableButtonsAtSkinsUnlocked = true;
        RectTransform random = UiBuild.At("UnlockRandom", bottom, UiAnchor.Centre, layout.RandomSize);
        Image randomImage = UiBuild.Image(random, StartupScreens.PanelSprite, UiPalette.Accent, raycast: true);
        // Icon and text sizes follow the button's height, so both layouts keep the same look: 130
        // gives an icon of 72.8 and text of 46.8, and 104 gives 58.24 and 37.44.
        float iconSize = layout.RandomSize.Y * 0.56f;
        UiBuild.Image(UiBuild.At("Coin", random, UiAnchor.Left, new Vector2(iconSize, iconSize), new Vector2(iconSize, 0f)), CurrencyPictures.Coin, Color.White);
        Text randomText = UiBuild.Text(UiBuild.Rect("Label", random, new Vector2(0.13f, 0f), Vector2.One), "", layout.RandomSize.Y * 0.36f, UiPalette.Ink, FontStyles.Bold);
        UnlockRandomElementButton unlock = random.SceneObject.AddComponent<UnlockRandomElementButton>();
        unlock._button = random.SceneObject.AddComponent<Button>();
        unlock._unlockRandomText = UiBuild.Universal(randomText, "");
        // Each section has its own settings under its own name, so the price rises separately:
        // after three unlocks in one section it is 200 + 3 × 100 = 500 there. The full shop and
        // the band both use the names ending in Outfits and Premium.
        unlock._spendSettings = new IncreasedSpendMainValueSettings
        {
            Name = "ShopRandomUnlock" + name,
            _mainCurrencyValue = RandomPrice,
            _increaseDeltaValue = RandomPriceStep,
        };
        unlock._switchable = UiBuild.ColourSwitch(randomImage, UiPalette.Accent, UiPalette.Unusable);
        section._unlockRandomButtons.Add(unlock);
        return section;
    }

    /// <summary>
    /// The template of a section's grid. The same rect is the subsection's root and the parent of
    /// its shop buttons, because the grid group that places them sits on that rect.
    /// </summary>
    private static SceneObject BuildSubsection(Layout layout)
    {
        RectTransform rect = UiBuild.Stretch("Subsection", null);
        GridLayoutGroup grid = rect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = layout.Cell;
        // The gap is 6% of the cell, and the columns must fit the grid's width. Three cells of 310
        // with two gaps of 18.6 take 967.2, and four of 240 with three gaps of 14.4 take 1003.2,
        // both within the 1040 left on a reference width of 1080.
        grid.Spacing = new Vector2(layout.Cell.X * 0.06f, layout.Cell.Y * 0.06f);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = layout.Columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // The component is filled in before it is attached, so its grid and roots are already set
        // when AddComponent receives it.
        ShopSubsectionBase subsection = rect.SceneObject.AddComponent(new ShopSubsectionBase
        {
            _gridLayout = grid,
            _shouldDisableGrid = false,
            _shopElementsRoot = rect,
            _rootRectTransform = rect,
        });
        return rect.SceneObject;
    }

    /// <summary>One skin: its picture over its name or price, framed in gold while worn, with a new mark and a search highlight.</summary>
    private static SceneObject BuildButton(Vector2 cell)
    {
        // Laid out for a cell of 310 × 300 and scaled to the given one.
        float k = cell.X / 310f;
        // The scale comes from the width alone: 310 gives 1 and 240 gives about 0.774. The root
        // takes the cell as given, while the parts inside use the scale.
        RectTransform root = UiBuild.At("SkinButton", null, UiAnchor.Centre, cell);
        Image back = UiBuild.Image(root, StartupScreens.PanelSprite, UiPalette.ShopCard, raycast: true);
        SetsSkinShopButton button = root.SceneObject.AddComponent<SetsSkinShopButton>();
        button._selectButton = root.SceneObject.AddComponent<Button>();
        button._switchableUiBackground = UiBuild.ColourSwitch(back, UiPalette.ShopCardSelected, UiPalette.ShopCard);

        RectTransform frame = UiBuild.Stretch("WornFrame", root);
        UiBuild.Image(frame, Engine.UI.ProceduralSprites.RoundedPanel(64, 14, "Frame"), UiPalette.Accent.WithAlpha(0.35f));
        button._selectionSwither = new SceneObjectsSwitcher { enabledSceneObjects = [frame.SceneObject] };

        // Picture and panel hang on this inner rect, the one the button knows as its root
        // transform. The frame, the new mark and the highlight hang on the outer root, so moving
        // or scaling the content leaves them in place.
        RectTransform content = UiBuild.Stretch("Content", root);
        button._rootTransform = content;
        // The picture ends 208 below the top and the panel reaches 83 above the bottom, both times
        // the scale, so a cell must be at least 291 × k high to keep them apart. The band's cell
        // needs about 225 and has 240.
        RectTransform picture = UiBuild.At("Picture", content, UiAnchor.Top, new Vector2(200f, 200f) * k, new Vector2(0f, -108f) * k);
        Image pictureImage = UiBuild.Image(picture, null, Color.White);
        button._skinImage = pictureImage;
        // Works on the same Image as _skinImage and switches its sprite, not its colour or
        // visibility. No sprite is set on the template.
        SwitchableUiImageElement pictureLook = picture.SceneObject.AddComponent<SwitchableUiImageElement>();
        pictureLook._image = pictureImage;
        pictureLook._type = SwitchableUiImageElement.SwitchType.Sprite;
        button._skinImageActivitySwitcher = pictureLook;

        // The text panel: a gold plate (the action) behind a price, or a plain caption; one look per panel type.
        RectTransform panel = UiBuild.At("Panel", content, UiAnchor.Bottom, new Vector2(cell.X - 30f * k, 74f * k), new Vector2(0f, 46f * k));
        ShopButtonInfoSwitchable info = panel.SceneObject.AddComponent<ShopButtonInfoSwitchable>();
        info._rectTransform = panel;
        RectTransform plate = UiBuild.Stretch("Plate", panel);
        UiBuild.Image(plate, StartupScreens.PanelSprite, UiPalette.Accent, raycast: true);
        info._actionButton = plate.SceneObject.AddComponent<Button>();
        // The panel and the skin button share the plate's Button. Replacing one reference without
        // the other would split showing the plate from reacting to it.
        button._actionButton = info._actionButton;
        // The looks lie on top of each other over the whole panel, so one at a time is meant to
        // show. A panel type with no line here has no look. Info alone goes without the plate,
        // hence white text in place of the ink used on gold.
        info._elements.Add(PanelLook(panel, TextPanelTypes.Info, null, Color.White, false, "", k));
        info._elements.Add(PanelLook(panel, TextPanelTypes.Action, null, UiPalette.Ink, true, "", k));
        info._elements.Add(PanelLook(panel, TextPanelTypes.PriceMainCurrency, CurrencyPictures.Coin, UiPalette.Ink, true, "", k));
        info._elements.Add(PanelLook(panel, TextPanelTypes.PricePremiumCurrency, CurrencyPictures.Gem, UiPalette.Ink, true, "", k));
        info._elements.Add(PanelLook(panel, TextPanelTypes.PriceAds, ShopPictures.Video, UiPalette.Ink, true, "", k));
        info._elements.Add(PanelLook(panel, TextPanelTypes.FacebookFollow, ShopPictures.Follow, UiPalette.Ink, true, FollowTerm, k));
        info._elements.Add(PanelLook(panel, TextPanelTypes.InstagramFollow, ShopPictures.Follow, UiPalette.Ink, true, FollowTerm, k));
        info._elements.Add(PanelLook(panel, TextPanelTypes.TwitterFollow, ShopPictures.Follow, UiPalette.Ink, true, FollowTerm, k));
        button._infoPanel = info;

        RectTransform isNew = UiBuild.At("New", root, UiAnchor.TopLeft, new Vector2(54f, 54f) * k, new Vector2(30f, -30f) * k);
        UiBuild.Image(isNew, Engine.UI.ProceduralSprites.Circle(48), UiPalette.Red);
        UiBuild.Text(UiBuild.Stretch("Mark", isNew), "!", 40f * k, Color.White, FontStyles.Bold);
        button._newSwitcher = new SceneObjectsSwitcher { enabledSceneObjects = [isNew.SceneObject] };

        // Created last so that it covers the whole card. The tint has its own alpha of 0.55, so
        // the skin stays visible beneath it, and the CanvasGroup lets the highlight be faded as
        // one piece.
        RectTransform find = UiBuild.Stretch("Find", root);
        UiBuild.Image(find, StartupScreens.PanelSprite, new Color(1f, 0.95f, 0.6f, 0.55f));
        button._findCanvasGroup = find.SceneObject.AddComponent<CanvasGroup>();
        button._findAnimationInfo = new TweenInfo { Duration = 0.25f, Value = 1f };
        return root.SceneObject;
    }

    /// <summary>One look of the text panel: an optional icon and the text, shown for one panel type.</summary>
    private static ShopButtonInfoSwitchableUiElement PanelLook(RectTransform panel, TextPanelTypes type, Engine.Render.Sprite? icon, Color color,
        bool onPlate, string fixedTerm, float k)
    {
        // The object is named after its panel type, which makes the looks easy to tell apart under
        // the panel.
        RectTransform look = UiBuild.Stretch(type.ToString(), panel);
        ShopButtonInfoSwitchableUiElement element = look.SceneObject.AddComponent<ShopButtonInfoSwitchableUiElement>();
        element._type = type;
        element._shouldVisibleButton = onPlate;
        if (icon != null)
        {
            UiBuild.Image(UiBuild.At("Icon", look, UiAnchor.Left, new Vector2(56f, 56f) * k, new Vector2(48f, 0f) * k), icon, Color.White);
        }
        // With an icon the text gets the right 70%: on a panel 280 wide the icon covers 20 to 76
        // and the text starts at 84. Without one it fills the panel, in slightly smaller type.
        RectTransform textRect = icon != null ? UiBuild.Rect("Text", look, new Vector2(0.3f, 0f), Vector2.One) : UiBuild.Stretch("Text", look);
        Text text = UiBuild.Text(textRect, "", (icon != null ? 42f : 38f) * k, color, FontStyles.Bold);
        TextUniversal universal = UiBuild.Universal(text, fixedTerm);
        // A follow shows its own word; the panel's text for it is empty.
        element._text = fixedTerm.Length == 0 ? universal : null;
        SwitchableUiGoElement shown = look.SceneObject.AddComponent<SwitchableUiGoElement>();
        // The look lists itself, so hiding it also turns off the object that carries its element
        // and switch; the panel still reaches them through _elements.
        shown.sceneObjectsSwitcher = new SceneObjectsSwitcher { enabledSceneObjects = [look.SceneObject] };
        element._switchable = shown;
        return element;
    }
}
