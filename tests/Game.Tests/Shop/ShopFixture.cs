/*
 * Assembles a working shop screen from scene objects, without any scene asset, and gives the shop
 * tests short ways to read it. NewShop wires the screen, its sections and the shared templates but
 * starts nothing; BuildShop also runs Create, Initialize and Show in that order. Tests that must
 * change a field or subscribe first call NewShop and run those three steps themselves. The buttons
 * carry a RecordingInfoPanel, so PanelOf can compare the last text as a plain string.
 */
using Engine.Core;
using Engine.UI;
using Game.Tests.Skins;
using Halvern.ResourcesFramework;

namespace Game.Tests.Shop;

/// <summary>A text panel that writes down what it was asked to show last.</summary>
public sealed class RecordingInfoPanel : ShopButtonInfoPanelBase
{
    /// <summary>
    /// Starts empty, so a panel that was never set differs from one set with an empty text, which
    /// still records its type and a space.
    /// </summary>
    public string Last = "";

    /// <summary>
    /// Type and text are joined by a space, as in "PriceAds 1/3" or "FacebookFollow " with its
    /// trailing space. Values are added in brackets only when the array is not null, so "a" and "b"
    /// would append " [a,b]".
    /// </summary>
    public override void SetTextPanel(TextPanelTypes type, string text, object?[]? textValues) =>
        Last = $"{type} {text}" + (textValues == null ? "" : " [" + string.Join(",", textValues) + "]");
}

/// <summary>
/// The sets skins of <see cref="SkinFixture"/> plus "gem" (8 premium) and "fan" (a follow), and a shop screen
/// built in code: sections of <see cref="SetsSkinShopSection"/>, one subsection each, buttons with a recording
/// panel, a select and an action button and a new mark.
/// </summary>
public class ShopFixture : SkinFixture
{
    protected ShopFixture()
    {
        // Runs after the base constructor, which must already have filled Config. No other skin
        // used in these tests is priced in premium currency.
        Config.AvailableSkins.Add(NewSkin("gem", "Gem", SkinRarity.Epic, new SkinProgressInfo(SkinGetType.PremiumCurrency, 8)));
        Config.AvailableSkins.Add(NewSkin("fan", "Fan", SkinRarity.Common, new SkinProgressInfo(SkinGetType.FacebookFollow, 0)));
    }

    /// <summary>The ad manager on the scripted adapter, whose shows the test answers.</summary>
    protected Game.Tests.Ads.ScriptedAdvertisement StartAds()
    {
        var config = new AdvertisementManagerConfig
        {
            Name = "AdvertisementManagerConfig",
            platformSettings = new MultiPlatformAdvertisementSettings(new Game.Tests.Ads.ScriptedAdvertisementSettings(), null),
        };
        // Both configs are registered before Initialize, and the adapter is only read from the
        // manager after it.
        GameManager.Instance._gameConfigs.Add(config);
        GameManager.Instance._gameConfigs.Add(new StatisticsConfig());
        GameManager.Instance.Initialize();
        var ads = (Game.Tests.Ads.ScriptedAdvertisement)AdvertisementManager.Instance.CurrentAdvertisement;
        // Marks a video as available from the start; a test then ends each show by calling
        // PendingShow with true or false.
        ads.VideoReady = true;
        return ads;
    }

    /// <summary>A random-unlock button of the first section, priced 100 coins plus 50 per earlier random unlock.</summary>
    protected UnlockRandomElementButton AddRandomButton(HorizontalShopScreen screen, SpendSettingsBase? price = null)
    {
        // Call this between NewShop and Create, as ShopWithRandom does, so that the button is
        // already in the section's list when the shop is created.
        var obj = new SceneObject("UnlockRandom", screen.Transform);
        UnlockRandomElementButton button = obj.AddComponent<UnlockRandomElementButton>();
        button._button = obj.AddComponent<Button>();
        // With four earlier unlocks the price is 100 + 4 * 50 = 300, and with five it is 350. A
        // new settings object is made per button unless the caller passes one.
        button._spendSettings = price ?? new IncreasedSpendMainValueSettings { Name = "RandomPrice", _mainCurrencyValue = 100, _increaseDeltaValue = 50 };
        ((ShopSection)screen.Sections[0])._unlockRandomButtons.Add(button);
        return button;
    }

    protected static ScreenBaseHideInfo NoAnimation => new() { ShouldHideWithAnimation = false };

    protected SetsSkinReward[] Skins(params string[] ids) => ids.Select(Skin).ToArray();

    /// <summary>A created, initialised and shown shop with one section per skin list.</summary>
    protected HorizontalShopScreen BuildShop(ShopSectionChangeImpl? change, params SetsSkinReward[][] sections)
    {
        HorizontalShopScreen screen = NewShop(change, sections);
        screen.Create();
        screen.Initialize(null);
        screen.Show();
        return screen;
    }

    /// <summary>
    /// Returns the screen before Create, which is the moment to add buttons, change section fields
    /// or attach handlers that must see the first selection.
    /// </summary>
    protected HorizontalShopScreen NewShop(ShopSectionChangeImpl? change, params SetsSkinReward[][] sections)
    {
        var root = new SceneObject(nameof(HorizontalShopScreen));
        root.AddComponent<RectTransform>();
        HorizontalShopScreen screen = root.AddComponent<HorizontalShopScreen>();
        screen.screenCanvas = root.AddComponent<Canvas>();
        screen.raycaster = root.AddComponent<CanvasRaycaster>();
        // With null the screen keeps whatever strategy it already has, and the tests then see
        // sections switch at once.
        if (change != null)
        {
            screen._sectionChangeImpl = change;
        }
        // One button template and one subsection template serve all sections. Both are inactive,
        // so the templates themselves stay off screen.
        ShopButtonBase button = ButtonTemplate();
        var subsectionTemplate = new SceneObject("SubsectionTemplate");
        subsectionTemplate.SetActive(false);
        ShopSubsectionBase subsection = subsectionTemplate.AddComponent<ShopSubsectionBase>();
        for (int i = 0; i < sections.Length; i++)
        {
            var obj = new SceneObject("Section" + i, root.Transform);
            RectTransform rect = obj.AddComponent<RectTransform>();
            rect.SizeDelta = new System.Numerics.Vector2(540, 960);
            SetsSkinShopSection section = obj.AddComponent<SetsSkinShopSection>();
            // The keys are "sets0", "sets1" and so on. The count of random unlocks is saved under
            // this key, so ShopPaymentTests depends on the exact form.
            section._sectionKey = "sets" + i;
            // The section's own object is also its root, which lets tests read
            // SceneObject.ActiveSelf to see whether a section is on.
            section._rootSectionObject = obj;
            section._rootSectionRect = rect;
            section._shopButtonTemplate = button;
            section._shopSubsectionTemplate = subsection;
            // The waits are 0.1, 0.15, 0.2, 0.25 and 0.3 s, 1 s in all. Tests that count frames
            // during a search rely on this sum, so change them together.
            section._searchRandomButtonInfo = new SearchRandomButtonInfo { SearchesCount = 5, TimeBetweenSwitch = 0.1f, IncreaseTimeDelta = 0.05f };
            section._shopSubsections.Add(new ShopSubsectionBaseInfo { SubsectionName = "Section " + i, SubsectionSkins = sections[i] });
            screen._sections.Add(section);
        }
        return screen;
    }

    protected static ShopButtonBase ButtonTemplate()
    {
        var obj = new SceneObject("ButtonTemplate");
        obj.SetActive(false);
        SetsSkinShopButton button = obj.AddComponent<SetsSkinShopButton>();
        button._selectButton = new SceneObject("Select", obj.Transform).AddComponent<Button>();
        button._actionButton = new SceneObject("Action", obj.Transform).AddComponent<Button>();
        button._infoPanel = new SceneObject("Panel", obj.Transform).AddComponent<RecordingInfoPanel>();
        var mark = new SceneObject("New", obj.Transform);
        // The mark is the only entry of the list, which is why NewMarkOf can read index 0.
        button._newSwitcher = new SceneObjectsSwitcher { enabledSceneObjects = [mark] };
        return button;
    }

    /// <summary>
    /// Searches the sections in order and returns the first button with this id, so an id listed in
    /// two sections yields the earlier one. It reads CreatedButtons and therefore needs a shop
    /// whose buttons exist.
    /// </summary>
    protected static ShopButtonBase ButtonOf(ShopScreenBase screen, string id)
    {
        foreach (ShopSectionBase section in screen.Sections)
        {
            foreach (ShopButtonBase button in section.CreatedButtons)
            {
                if (button.Skin!.Id == id)
                {
                    return button;
                }
            }
        }
        // Failing here names the missing id, instead of leaving the test with a null reference
        // later.
        throw new InvalidOperationException("No button for " + id);
    }

    /// <summary>
    /// The cast holds only for buttons made from ButtonTemplate, whose panel is a
    /// RecordingInfoPanel.
    /// </summary>
    protected static string PanelOf(ShopButtonBase button) => ((RecordingInfoPanel)button._infoPanel!).Last;

    protected static bool NewMarkOf(ShopButtonBase button) => button._newSwitcher.enabledSceneObjects[0]!.ActiveSelf;
}
