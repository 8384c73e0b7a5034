/*
 * Checks the ways of paying a price: coins, premium currency, a video, a group of these, and the
 * button that offers them. Tests that pay or show call StartAds first, set exact balances where
 * needed, and collect each outcome through the callback given to TrySpendValue. Currency prices
 * answer within the call, while a video answers only when the test invokes Scripted.PendingShow.
 */
using Game.Tests.Ads;
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.GameResources;

[Collection(PersistedStaticsCollection.Name)]
public class SpendSettingsTests : AdsFixture
{
    private readonly List<bool> _results = new();

    /// <summary>
    /// Sets absolute values, so the configured starting balances do not affect the sums in the
    /// tests.
    /// </summary>
    private static void Balances(double coins, double premium)
    {
        MainMoneyHandler.Instance.SetResource(coins);
        PremiumMoneyHandler.Instance.SetResource(premium);
    }

    /// <summary>
    /// 100 + 50 × 3 = 250; a multiplier of 0 leaves the base price.
    /// </summary>
    [Theory]
    [InlineData(0f, 100d)]
    [InlineData(3f, 250d)]
    public void AnIncreasedPriceGrowsByItsStepPerMultiplier(float multiplier, double price)
    {
        var settings = new IncreasedSpendMainValueSettings { _mainCurrencyValue = 100, _increaseDeltaValue = 50, SpendOffsetMultiplier = multiplier };

        Assert.Equal(price, settings.SpendValue);
    }

    /// <summary>
    /// Each member costs 10. In the first row the coins would suffice but premium does not, so the
    /// coins must stay untouched.
    /// </summary>
    [Theory]
    [InlineData(10, 5, false, 10, 5)]
    [InlineData(10, 10, true, 0, 0)]
    public void AGroupPaysEveryMemberOrNone(double coins, double premium, bool paid, double coinsAfter, double premiumAfter)
    {
        StartAds();
        Balances(coins, premium);
        var group = new GroupSpendValueSettings { _spends = { new SpendMainValueSettingsBase(), new SpendPremiumValueSettings() } };

        group.TrySpendValue(_results.Add, 10);

        Assert.Equal([paid], _results);
        Assert.Equal((coinsAfter, premiumAfter), (MainMoneyHandler.Instance.Balance, PremiumMoneyHandler.Instance.Balance));
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, 50)]
    public void AGroupWithAVideoAsksTheVideoFirstAndTakesCoinsOnlyAfterIt(bool watched, double coinsAfter)
    {
        AdvertisementManager ads = StartAds();
        Balances(50, 0);
        Scripted.VideoReady = true;
        // Coins are listed first; the video is still asked first.
        var group = new GroupSpendValueSettings
        {
            _spends = { new SpendMainValueSettingsBase(), new SpendForAdSettings { _placement = "Group_Video" } },
            _successSpendEventName = "group_paid",
        };

        group.TrySpendValue(_results.Add, 30);
        // The video is still pending, so neither payment nor answer may have happened yet.
        Assert.Equal(50, MainMoneyHandler.Instance.Balance);
        Assert.Empty(_results);
        // Plays the end of the video: true for watched, which then takes 30 of the 50 coins, and
        // false for a failed one, which takes none.
        Scripted.PendingShow!(watched);

        Assert.Equal([watched], _results);
        Assert.Equal(coinsAfter, MainMoneyHandler.Instance.Balance);
        // The placement "Group_Video" is reported in lower case.
        Assert.Contains("video_ads_started rewarded 'group_video' start", AdEvents());
        Assert.Equal(watched, Sdk.RecentEvents.Any(e => e.Name == "group_paid"));
        Assert.Equal("", ads.NextVideoPlacement);
    }

    [Fact]
    public void AGroupWithoutMembersIsNeverPaid()
    {
        StartAds();

        new GroupSpendValueSettings().TrySpendValue(_results.Add, 1);

        // An empty group has no member that could refuse, yet it has to answer false and not count
        // as paid.
        Assert.Equal([false], _results);
    }

    [Fact]
    public void ACoinPriceCallsTheCallerFirstThenSendsItsSuccessEventOnlyWhenPaid()
    {
        StartAds();
        Balances(30, 0);
        var price = new SpendMainValueSettingsBase { _successSpendEventName = "bought" };
        var order = new List<string>();

        // Counts the "bought" events at the moment of the callback; 0 proves that the event is
        // sent only after the caller has been told.
        price.TrySpendValue(ok => order.Add("caller " + ok + " " + Sdk.RecentEvents.Count(e => e.Name == "bought")), 30);
        // The balance is now 0, so even a price of 1 is refused and sends no second event.
        price.TrySpendValue(ok => order.Add("caller " + ok), 1);

        Assert.Equal(["caller True 0", "caller False"], order);
        Assert.Single(Sdk.RecentEvents, e => e.Name == "bought");
        Assert.Equal(0, MainMoneyHandler.Instance.Balance);
        // A plain price without a value costs nothing.
        Assert.Equal(0d, price.SpendValue);
        Assert.True(price.CanSpend);
    }

    [Fact]
    public void AVideoPriceShowsItsTextAndIsAffordableOnlyWithAVideoReady()
    {
        StartAds();
        var price = new SpendForAdSettings();

        // The text ignores the value of 500, since a video has no amount.
        Assert.Equal("Free", price.GetText(500));
        Assert.False(price.CanSpend);
        Scripted.VideoReady = true;
        Assert.True(price.CanSpend);
    }

    [Fact]
    public void ASpendButtonFollowsAffordabilityAndForgetsAGivenValueWhenHidden()
    {
        StartAds();
        Balances(30, 0);
        var obj = new Engine.Core.SceneObject("Buy");
        CountingSwitch look = obj.AddComponent<CountingSwitch>();
        SpendButton button = obj.AddComponent<SpendButton>();
        // Assigned before Show, because showing the button already reports its state to the
        // switch.
        button._switchable = look;
        int successes = 0;
        button.OnSuccess += () => successes++;

        button.Show();
        // No price has been given yet, so the button shows itself as not affordable.
        Assert.Equal([false], look.Switched);
        button.Hide();

        button.SetSpendSettings(new SpendMainValueSettingsBase());
        button.Show();
        button.SetSpendValue(30);
        // A balance of 30 against a price of 30 is just enough.
        Assert.True(button.CanSpend.Result());
        button.Click();
        Assert.Equal(0, MainMoneyHandler.Instance.Balance);
        // The price of 30 still applies after the click, but the balance is 0.
        Assert.False(button.CanSpend.Result());
        Assert.Equal(1, successes);
        // The button updated its look after paying without being shown again.
        Assert.False(look.Switched[^1]);

        button.Hide();
        button.Show();
        // The value given from outside is gone: the asset's own price (0) is affordable again.
        Assert.True(button.CanSpend.Result());
    }
}
