/*
 * Checks what is charged and what is granted when skins are unlocked at random or by video, and
 * when coins are earned from an ad. The random tests go through ShopWithRandom, which adds the
 * paid button before the shop is created. The ad tests call StartAds first and then play the part
 * of the ad by invoking PendingShow with the outcome. Balances are compared with the value read
 * just before the press, so the starting amount does not matter.
 */
using Engine.Platform;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Shop;

[Collection(PersistedStaticsCollection.Name)]
public class ShopPaymentTests : ShopFixture
{
    /// <summary>
    /// Repeats the steps of BuildShop by hand, because the random button has to be added between
    /// NewShop and Create.
    /// </summary>
    private HorizontalShopScreen ShopWithRandom(out UnlockRandomElementButton random, params string[] ids)
    {
        HorizontalShopScreen shop = NewShop(null, Skins(ids));
        random = AddRandomButton(shop);
        shop.Create();
        shop.Initialize(null);
        shop.Show();
        return shop;
    }

    [Fact]
    public void EachRandomUnlockOfASectionRaisesItsNextPriceAndTheOlderStoresCountIsImported()
    {
        // An earlier version of the game counted four random unlocks in this section.
        Legacy.Put("sets0" + UnlockRandomElementButton.OldCountSuffix, LegacyValue.Int(4));
        // The old count must be in the legacy store before this line, since the shop is expected
        // to show it straight away: 100 + 4 * 50 = 300.
        HorizontalShopScreen shop = ShopWithRandom(out UnlockRandomElementButton random, "basic", "red", "green", "p1");
        Assert.Equal(4, random.OpenedCount);
        Assert.Equal(300, random.SpendSettings!.SpendValue);

        double balance = MainMoneyHandler.Instance.Balance;
        random.Button!.Press();
        // The charge and the count change at the press itself, while the new price is checked only
        // after the search has run.
        Assert.Equal(balance - 300, MainMoneyHandler.Instance.Balance);
        Assert.Equal(5, random.OpenedCount);
        // The search takes about a second, so 120 frames let it end and the section refresh before
        // the next press.
        Frames(120);
        Assert.Equal(350, random.SpendSettings.SpendValue);
        Assert.EndsWith("unlock_type=random_currency", Unlocks.Last());

        random.Button.Press();
        // The two payments add up to 300 + 350 = 650.
        Assert.Equal(balance - 650, MainMoneyHandler.Instance.Balance);
        Frames(120);
        Assert.Equal(400, random.SpendSettings.SpendValue);
        // "basic" and "blue" are owned from the start, and the two random unlocks make four.
        Assert.Equal(4, Sets.PurchasedSkins.Count);

        // The count is saved with the section's key and not imported again.
        using var next = Restart();
        Legacy.Put("sets0" + UnlockRandomElementButton.OldCountSuffix, LegacyValue.Int(4));
        Assert.False(HalvernSave.Instance.IsMigrationLaunch);
        // Four imported and two made here give 6. A second import would have brought back the 4
        // that was just put in the legacy store.
        Assert.Equal(6, ShopSectionSaveData.OpenedByButtonCount["sets0"]);
    }

    [Fact]
    public void ARandomUnlockWithNothingLockedChargesNothing()
    {
        // Both skins are owned from the start, so the button has nothing to pick from.
        HorizontalShopScreen shop = ShopWithRandom(out UnlockRandomElementButton random, "basic", "blue");
        double balance = MainMoneyHandler.Instance.Balance;
        Events.Clear();

        random.Button!.Press();
        Frames(30);

        Assert.Equal(balance, MainMoneyHandler.Instance.Balance);
        Assert.Equal(0, random.OpenedCount);
        Assert.Empty(Unlocks);
        Assert.False(shop.Sections[0].CanNotify);
    }

    [Fact]
    public void ARandomUnlockAfterTheLastLockedSkinWasGrantedOnScreenChargesNothing()
    {
        HorizontalShopScreen shop = ShopWithRandom(out UnlockRandomElementButton random, "basic", "red");
        double balance = MainMoneyHandler.Instance.Balance;
        Events.Clear();

        // The last locked skin is granted elsewhere while the shop is on screen, before the section refreshes.
        Sets.AddResource(new SkinValue(0, SkinGetType.Ads, "", false) { SkinId = "red" });
        // The press comes without a refresh, so the button has to find out by itself that nothing
        // is locked any more.
        random.Button!.Press();
        Frames(30);

        Assert.Equal(balance, MainMoneyHandler.Instance.Balance);
        Assert.Equal(0, random.OpenedCount);
        // Only random unlocks are ruled out, because the direct grant above may log an unlock of
        // its own.
        Assert.DoesNotContain(Unlocks, u => u.Contains("random", StringComparison.Ordinal));
    }

    [Fact]
    public void AVideoSkinShowsItsCountAndUnlocksAtTheLastVideoAndAFailedVideoChangesNothing()
    {
        Game.Tests.Ads.ScriptedAdvertisement ads = StartAds();
        HorizontalShopScreen shop = BuildShop(null, Skins("basic", "green"));
        ShopButtonBase green = ButtonOf(shop, "green");
        Assert.Equal("PriceAds 0/3", PanelOf(green));

        green.ActionButton!.Press();
        // False stands for a video that was not watched to its end, and the count must stay at
        // 0/3.
        ads.PendingShow!(false);
        Assert.Equal("PriceAds 0/3", PanelOf(green));

        // The first two videos only move the count to 1/3 and 2/3; the third, after the loop,
        // unlocks and equips the skin.
        for (int i = 1; i <= 2; i++)
        {
            green.ActionButton.Press();
            ads.PendingShow!(true);
            Assert.Equal($"PriceAds {i}/3", PanelOf(green));
            Assert.False(Sets.HasResource("green"));
        }
        green.ActionButton.Press();
        ads.PendingShow!(true);

        Assert.True(Sets.HasResource("green"));
        Assert.Equal("green", Sets.UsedSkin);
        Assert.True(green.IsActive);
        Assert.EndsWith("unlock_type=specific_ads", Unlocks.Last());
    }

    [Fact]
    public void TheMoneyButtonPaysForAVideoAsOftenAsAllowedPerShowing()
    {
        Game.Tests.Ads.ScriptedAdvertisement ads = StartAds();
        var obj = new Engine.Core.SceneObject("GetMoney");
        ButtonGetAdMoney money = obj.AddComponent<ButtonGetAdMoney>();
        money._button = obj.AddComponent<Engine.UI.Button>();
        money._adReward = new MainCurrencyRewardSO { Name = "AdCoins", amountToAdd = 150 };
        money._availableCollectsCount = 2;
        money.Create();
        money.Show();
        double balance = MainMoneyHandler.Instance.Balance;

        for (int i = 0; i < 3; i++)
        {
            // Cleared in each round so that a press which starts no ad leaves null and the call
            // below is skipped. Otherwise the third round could answer the second ad again.
            ads.PendingShow = null;
            money.Button!.Press();
            ads.PendingShow?.Invoke(true);
        }

        // Three presses but two allowed collects: 2 * 150 = 300.
        Assert.Equal(balance + 300, MainMoneyHandler.Instance.Balance);
        Assert.Equal(0, money.LeftCollectsCount);
        // The allowance belongs to one showing, so hiding and showing again restores it to 2.
        money.Hide();
        money.Show();
        Assert.Equal(2, money.LeftCollectsCount);
    }
}
