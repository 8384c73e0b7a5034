/*
 * Builds a one-section shop of seven skins for each test, presses the select or action button of
 * one skin, and checks what the button, the worn skin, the balances and the logged events show
 * afterwards. The screen comes from BuildShop in the fixture, and the buttons are found by skin id
 * through ButtonOf. Balances, owned skins, the clock scale and the platform switches are reached
 * through static members, so each test sets the values it depends on before it presses anything.
 */
using Engine.Core;
using Engine.Platform;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.Shop;

/// <summary>
/// xUnit runs classes that name the same collection one after another, which these tests need
/// because they change singletons such as MainMoneyHandler.Instance.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class ShopButtonTests : ShopFixture
{
    /// <summary>
    /// "basic" is worn and "blue" is owned from the start; the others are locked, each with its own
    /// way of being obtained.
    /// </summary>
    private HorizontalShopScreen Shop() => BuildShop(null, Skins("basic", "blue", "red", "green", "gem", "fan", "p1"));

    [Fact]
    public void EachButtonShowsItsSkinsStateAndWayOfBeingObtained()
    {
        HorizontalShopScreen shop = Shop();
        // One of the three videos is credited, which moves the panel to 1/3 without unlocking the
        // skin. The skin is changed directly, so the section has to be refreshed before the panels
        // are read.
        Skin("green").Collect(new SkinValue(1, SkinGetType.Ads, "specific_ads", false), true);
        shop.RefreshCurrentSection();

        Assert.Equal("Info Skin_Basic", PanelOf(ButtonOf(shop, "basic")));
        Assert.True(ButtonOf(shop, "basic").IsActive);
        Assert.False(ButtonOf(shop, "blue").IsActive);
        Assert.Equal("PriceMainCurrency 500", PanelOf(ButtonOf(shop, "red")));
        Assert.Equal("PriceAds 1/3", PanelOf(ButtonOf(shop, "green")));
        Assert.Equal("PricePremiumCurrency 8", PanelOf(ButtonOf(shop, "gem")));
        Assert.Equal("FacebookFollow ", PanelOf(ButtonOf(shop, "fan")));
        Assert.Equal("Info P1", PanelOf(ButtonOf(shop, "p1")));
    }

    [Theory]
    [InlineData(499.99, false)]
    [InlineData(500.0, true)]
    public void ACoinPriceIsPaidWithExactlyThePriceAndRefusedACentShort(double balance, bool bought)
    {
        HorizontalShopScreen shop = Shop();
        MainMoneyHandler.Instance.SetResource(balance);
        // Drops the events logged during set-up, so that Unlocks can only hold what the press
        // causes.
        Events.Clear();

        ButtonOf(shop, "red").ActionButton!.Press();

        Assert.Equal(bought, Sets.HasResource("red"));
        // A balance of 500 ends at 0, while 499.99 must come back untouched, so a refusal takes no
        // partial payment.
        Assert.Equal(bought ? 0 : balance, MainMoneyHandler.Instance.Balance);
        Assert.Equal(bought ? "red" : "basic", Sets.UsedSkin);
        Assert.Equal(bought ? ["skin_unlock skin_type=sets,skin_name=skin_red,skin_rarity=epic,unlock_type=specific_currency"] : [], Unlocks);
        Assert.Equal(bought, ButtonOf(shop, "red").IsActive);
    }

    [Fact]
    public void APremiumPriceTooHighDoesNothingAndAnAffordableOneEquips()
    {
        HorizontalShopScreen shop = Shop();
        PremiumMoneyHandler.Instance.SetResource(7);
        ButtonOf(shop, "gem").ActionButton!.Press();
        Assert.False(Sets.HasResource("gem"));
        Assert.Equal(7, PremiumMoneyHandler.Instance.Balance);

        // 8 is exactly the price of "gem", so the same button that did nothing at 7 now buys,
        // equips and leaves 0.
        PremiumMoneyHandler.Instance.SetResource(8);
        ButtonOf(shop, "gem").ActionButton!.Press();
        Assert.True(Sets.HasResource("gem"));
        Assert.Equal("gem", Sets.UsedSkin);
        Assert.Equal(0, PremiumMoneyHandler.Instance.Balance);
    }

    [Fact]
    public void ATapOnALockedPictureSelectsNothingAndOnAnOwnedOneEquipsIt()
    {
        HorizontalShopScreen shop = Shop();
        var selected = new List<string>();
        shop.OnSectionButtonSelected += b => selected.Add(b.Skin!.Id);

        // The picture is not a way to buy: on a locked skin neither the selection event nor the
        // worn skin may change.
        ButtonOf(shop, "red").SelectButtonControl!.Press();
        Assert.Empty(selected);
        Assert.Equal("basic", Sets.UsedSkin);

        ButtonOf(shop, "blue").SelectButtonControl!.Press();
        Assert.Equal(["blue"], selected);
        Assert.Equal("blue", Sets.UsedSkin);
        Assert.True(ButtonOf(shop, "blue").IsActive);
        Assert.False(ButtonOf(shop, "basic").IsActive);
    }

    [Fact]
    public void TheWornSkinsActionOnlyAsksToPlay()
    {
        HorizontalShopScreen shop = Shop();
        int plays = 0;
        shop.Sections[0].OnPlayEvent += () => plays++;
        // The list would catch the worn skin being put on a second time, which a check of UsedSkin
        // alone could not show.
        var used = new List<string>();
        Sets.OnChangeUsedSkin += s => used.Add(s!.Id);

        ButtonOf(shop, "basic").ActionButton!.Press();

        Assert.Equal(1, plays);
        Assert.Empty(used);
    }

    [Fact]
    public void TheNewMarkShowsForANewSkinAndGoesWhenItIsSeen()
    {
        HorizontalShopScreen shop = Shop();
        ShopButtonBase red = ButtonOf(shop, "red");
        Assert.False(NewMarkOf(red));

        // Collecting makes the skin new, but the mark is only expected after the refresh redraws
        // the button.
        Skin("red").Collect();
        shop.RefreshCurrentSection();
        Assert.True(NewMarkOf(red));

        red.SelectButtonControl!.Press();
        Assert.False(Skin("red").IsNew);
        Assert.False(NewMarkOf(red));
    }

    [Fact]
    public void AFollowOpensThePageAndGrantsOneRealSecondLaterAndNothingOffline()
    {
        var browser = new DesktopBrowser(new BrowserSettings { LogOnly = true });
        Platform.Browser = browser;
        var pages = new SocialConfig { SocialUrls = [new SocialUrlElement { _urlType = SocialUrlType.Facebook, UrlConfig = new UrlConfig { _link = new MultiPlatformStringInfo("https://social.example/voxel", "") } }] };
        // The page has to be among the configs before Initialize runs, and both come before the
        // press that looks it up.
        GameManager.Instance._gameConfigs.Add(pages);
        GameManager.Instance.Initialize();
        HorizontalShopScreen shop = Shop();
        // The switch is static and outlives the test, so its earlier value is kept for the finally
        // block.
        bool wasOffline = Platform.ForcedOffline;
        try
        {
            Platform.ForcedOffline = true;
            ButtonOf(shop, "fan").ActionButton!.Press();
            // 90 frames are well past the one-second delay, so a grant that was merely late would
            // be noticed here.
            Frames(90);
            Assert.Empty(browser.Opened);
            Assert.False(Sets.HasResource("fan"));

            Platform.ForcedOffline = false;
            ButtonOf(shop, "fan").ActionButton!.Press();
            Assert.Equal(["https://social.example/voxel"], browser.Opened);
            // Slowing the game clock to a tenth proves that the wait runs on real time: 54 frames
            // fall just short of a second and 66 pass it, whereas on scaled time 66 frames would
            // be only about a tenth of a second.
            Time.TimeScale = 0.1f;
            Frames(54);
            Assert.False(Sets.HasResource("fan"));
            Frames(12);
            Assert.True(Sets.HasResource("fan"));
            Assert.Equal("fan", Sets.UsedSkin);
        }
        finally
        {
            Time.TimeScale = 1f;
            Platform.ForcedOffline = wasOffline;
        }
    }
}
