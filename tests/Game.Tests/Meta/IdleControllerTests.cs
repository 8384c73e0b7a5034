/*
 * Covers the idle upgrade cards and the passive income that the money card earns while the player
 * is away. Prices and levels come from the configuration given to the fixture, while saved levels
 * and the time of the last collection sit in the static IdleControllerPlayerData. The tests write
 * those values directly, move the clock through Now, and then ask IdleController to recompute.
 * Rewarded videos are scripted, so a test decides when one is ready and how it ends.
 */
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.Meta;

[Collection(PersistedStaticsCollection.Name)]
public class IdleControllerTests : MetaFixture
{
    public IdleControllerTests()
        : base(new IdleConfig
        {
            Name = "IdleConfig",
            idleCardConfigs =
            [
                new IdleCardConfig { idleType = IdleTypes.IdleMoneys, positionIndex = 0, startPrice = 100, priceChangeValue = 50, startModificator = 0, modificatorChangeValue = 10, maxLevel = 5 },
                new IdleCardConfig { idleType = IdleTypes.Force, positionIndex = 1, startPrice = 500, priceChangeValue = 100, maxLevel = 10 },
                new IdleCardConfig { idleType = IdleTypes.Speed, positionIndex = 2, startPrice = 400, priceChangeValue = 100, maxLevel = 10 },
            ],
        })
    {
        // The scripted ads are put in place before the singletons are first touched. Reading
        // Instance is enough to bring up the managers that the tests rely on.
        UseScriptedAds();
        _ = AdvertisementManager.Instance;
        _ = IdleController.Instance;
    }

    private static IdleController Idle => IdleController.Instance;

    private static IdleCard Card(string type) => Idle.Cards.First(c => c.staticData.type == type);

    private static void SetCoins(double coins) => MainMoneyHandler.Instance.SetResource(coins);

    [Fact]
    public void PricesGrowLinearlyAndACardAtOrBeyondItsLastLevelIsComplete()
    {
        // 1000 coins cover the purchases tried here, so the refusals further down come from the
        // level and not from a lack of money.
        SetCoins(1000);
        IdleCard moneys = Card(IdleTypes.IdleMoneys);
        Assert.Equal((IdleCardStates.Unlocked, 100), (moneys.dynamicData.state, moneys.dynamicData.price));

        Assert.True(moneys.TryBuyCard());
        Assert.Equal(900, MainMoneyHandler.Instance.Balance);
        // The price is the start price plus the change for each level owned: 100 + 1 * 50 = 150.
        Assert.Equal((1, 150), (moneys.dynamicData.level, moneys.dynamicData.price));

        // Levels count from 0, so with maxLevel 5 a saved 4 is already the last one, shown as 5.
        // After the direct write, UpdateCards brings the cards in line with the save.
        IdleControllerPlayerData.Levels[IdleTypes.IdleMoneys] = 4;
        Idle.UpdateCards();
        Assert.Equal(new IdleCardUpdateData(IdleCardStates.LockedMax, 5, "MAX"), moneys.dynamicData.GetUpdateData());
        Assert.False(moneys.TryBuyCard());
        // A saved level beyond the last (a shorter card list in a later version) is complete too, not purchasable.
        IdleControllerPlayerData.Levels[IdleTypes.IdleMoneys] = 9;
        Idle.UpdateCards();
        Assert.Equal(IdleCardStates.LockedMax, moneys.dynamicData.state);
        // The saved 9 is limited to maxLevel when it is read.
        Assert.Equal(5, Idle.GetIdleLevel(IdleTypes.IdleMoneys));
    }

    // (time away, income) for "Moneys" at level 2: one unit of 20
    [Theory]
    [InlineData("00:02:59", 0)]
    [InlineData("00:03:00", 20)]
    [InlineData("00:45:00", 20)]
    [InlineData("01:00:00", 20)]
    [InlineData("05:40:00", 100)]
    [InlineData("1.06:00:00", 480)]
    [InlineData("3.00:00:00", 480)]
    // The clock set back gives nothing.
    [InlineData("-02:00:00", 0)]
    [InlineData("-00:10:00", 0)]
    public void PassiveIncomeIsOneUnitForAShortAbsenceAndOnePerWholeHourUpToADay(string away, int income)
    {
        IdleControllerPlayerData.LastReceivePassiveIncomeTime = Now;
        Now += TimeSpan.Parse(away, System.Globalization.CultureInfo.InvariantCulture);

        // At level 2 a unit is 2 * 10 = 20. Below three minutes there is none and up to an hour
        // there is one; 5:40 counts 5 whole hours, 100, and 30 hours are cut to 24, 480. Level 0
        // earns nothing for whatever absence.
        Assert.Equal(income, Idle.CalculatePassiveIncome(2));
        Assert.Equal(0, Idle.CalculatePassiveIncome(0));
    }

    [Fact]
    public void ACollectionStampedInTheFutureCountsAsMadeNowAndTheIncomeRunsFromThere()
    {
        IdleControllerPlayerData.LastReceivePassiveIncomeTime = Now.AddYears(1);

        // This calculation has to come before the clock moves, as it is here that the future stamp
        // is taken as now. The 5 hours and 40 minutes that follow then count as 5 units of 20.
        Assert.Equal(0, Idle.CalculatePassiveIncome(2));
        Now = Now.AddHours(5).AddMinutes(40);
        Assert.Equal(100, Idle.CalculatePassiveIncome(2));
    }

    [Fact]
    public void TheFirstMoneysLevelStartsTheIncomeClockAndCollectsPayTheirMultiple()
    {
        SetCoins(100);
        // An old stamp from before the first level would be worth a full day of income. Buying the
        // level moves the stamp to now, so the income starts at 0.
        IdleControllerPlayerData.LastReceivePassiveIncomeTime = Now.AddDays(-3);
        Card(IdleTypes.IdleMoneys).TryBuyCard();
        Assert.Equal(Now, IdleControllerPlayerData.LastReceivePassiveIncomeTime);
        Assert.Equal(0, Idle.CalculatePassiveIncome(1));

        Now = Now.AddHours(2);
        // The check works out the income and keeps it in CurrentIncome, which CollectMoneys then
        // pays: two hours at 10 make 20, times 3 is 60. Collecting clears it and moves the stamp,
        // so the same hours are not paid twice.
        Idle.CheckIdlePopup();
        Assert.Equal(20, Idle.CurrentIncome);
        Idle.CollectMoneys(3);

        Assert.Equal(60, MainMoneyHandler.Instance.Balance);
        Assert.Equal(Now, IdleControllerPlayerData.LastReceivePassiveIncomeTime);
        Assert.Equal(0, Idle.CurrentIncome);
    }

    [Fact]
    public void WithAVideoReadyTheLastUpgradedLockedCardOrElseTheFirstLockedOneIsFree()
    {
        // With no coins the cards stay locked, and a locked card is the kind that can be offered
        // for a video.
        SetCoins(0);
        Idle.UpdateCards();
        Assert.DoesNotContain(Idle.Cards, c => c.dynamicData.state == IdleCardStates.ADS);

        Scripted.VideoReady = true;
        Idle.UpdateCards();
        // Nothing upgraded yet: the card at slot 0 counts as the last one.
        Assert.Equal([IdleCardStates.ADS, IdleCardStates.Locked, IdleCardStates.Locked], Idle.Cards.Select(c => c.dynamicData.state));

        Card(IdleTypes.IdleMoneys).TryBuyCard();
        // Buying a free card starts the video, and the level is granted once the video has been
        // completed.
        FinishVideo(true);
        Assert.Equal(1, Idle.GetIdleLevel(IdleTypes.IdleMoneys));
        // A free card waits its time.
        Assert.DoesNotContain(Idle.Cards, c => c.dynamicData.state == IdleCardStates.ADS);

        // Exactly the start price of Force. Buying it makes it the last upgraded card, and the
        // balance is then set to 0 to lock the cards again.
        SetCoins(500);
        Card(IdleTypes.Force).TryBuyCard();
        SetCoins(0);
        // The wait is measured on the clock, and 31 seconds are enough to pass it.
        Now = Now.AddSeconds(31);
        Idle.UpdateCards();
        // Force was upgraded last: it is the free card, although Moneys comes first.
        Assert.Equal(IdleCardStates.ADS, Card(IdleTypes.Force).dynamicData.state);
        Assert.Equal(IdleCardStates.Locked, Card(IdleTypes.IdleMoneys).dynamicData.state);
        Assert.Equal(IdleCardStates.Locked, Card(IdleTypes.Speed).dynamicData.state);
    }
}
