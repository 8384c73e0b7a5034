/*
 * Checks the idle upgrade cards by driving the manager's per-type UI models the way a card view
 * would. Each test sets balances, calls TryBuy on a model and reads back its level, price, state
 * and texts. Levels live in static save data, so a test that writes there directly must call
 * Refresh before the models follow. Videos are answered through the scripted adapter, which has to
 * be configured before the advertisement manager is first used.
 */
using Engine.Tween;
using Halvern.Idle;
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.Meta;

/// <summary>
/// xUnit builds a new instance for each test and theory row, so each one starts from the
/// constructor's fresh run. Classes sharing this collection do not run in parallel, which matters
/// because the save data they write is static.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class IdleProgressionTests : MetaFixture
{
    // Price 100 at level 0 rising by 10 a level, last level 10; value 1 + level.
    private static IdleProgressionConfigInfoBase Card(IdleProgressionType type, SpendSettingsBase? second = null, bool infinite = false) => new()
    {
        Type = type,
        Name = "Idle/" + type,
        SpendSettings = new SpendMainValueSettingsBase { Name = "Coins" + type },
        SpendSettingsWithoutAdSpending = second,
        PriceCurve = AnimationCurve.Linear(0f, 100f, 10f, 200f),
        ValueCurve = AnimationCurve.Linear(0f, 1f, 10f, 11f),
        ShouldSimplifyPrice = false,
        IsInfinityProgression = infinite,
        ResetLevel = 2,
    };

    /// <summary>
    /// Only the Speed card gets a second price, in keys. The multiplier curve is 2 everywhere, so
    /// its effect shows as a plain doubling after a reset.
    /// </summary>
    public IdleProgressionTests()
        : base(new IdleProgressionConfig
        {
            Name = "IdleProgressionConfig",
            Configs = [Card(IdleProgressionType.Force), Card(IdleProgressionType.Speed, new KeysCurrencySpendSettings { Name = "KeysPrice" }), Card(IdleProgressionType.PassiveIncome)],
            PriceMultiplier = AnimationCurve.Constant(0f, 100f, 2f),
            TimeBetweenFreeCards = 30f,
        })
    {
        // Must come before the two managers below are touched, because the ad configuration has to
        // be in the game manager's list when the first service starts.
        UseScriptedAds();
        _ = AdvertisementManager.Instance;
        _ = IdleProgressionManager.Instance;
    }

    private static IdleProgressionManager Idle => IdleProgressionManager.Instance;

    private static IdleProgressionUiModel Model(IdleProgressionType type) => Idle.GetModelInfo(type)!;

    private static void SetCoins(double value) => MainMoneyHandler.Instance.SetResource(value);

    private static void SetKeys(double value) => KeysCurrencyHandler.Instance.SetResource(value);

    [Fact]
    public void PricesLevelsAndTextsFollowTheCurvesAcrossAnUpgradeAndAReset()
    {
        SetCoins(1000);
        IdleProgressionUiModel force = Model(IdleProgressionType.Force);
        Assert.Equal((IdleProgressionCardState.Unlocked, 100f, "100", "1"), (force.State, force.Price, force.PriceText, force.LevelTextValue));

        // Each buy pays the price of the level it leaves: 100, 110, then 120, so 330 is gone from
        // the 1000 and level 3 costs 130.
        for (int i = 0; i < 3; i++)
        {
            force.TryBuy();
        }
        Assert.Equal(1000 - 100 - 110 - 120, MainMoneyHandler.Instance.Balance, 3);
        Assert.Equal((3, 130f, 4f), (force.Level, force.Price, Idle.GetProgressValue(IdleProgressionType.Force)));

        Idle.ResetLevels();
        // Level back to the reset level 2; the real level still shows; prices double.
        Assert.Equal((2, "4"), (force.Level, force.LevelTextValue));
        Assert.Equal(2f, IdleProgressionManagerSaveData.PriceMultiplier);
        // Level 2 costs 120 on the curve, times the multiplier of 2 gives 240. The offset below is
        // the real level 3 minus the reset level 2.
        Assert.Equal(240f, force.Price, 3);
        Assert.Equal(1, IdleProgressionManagerSaveData.ProgressionInfos![IdleProgressionType.Force].LevelOffset);
    }

    [Fact]
    public void ACardAtOrBeyondItsLastLevelIsCompleteUnlessItIsEndless()
    {
        // The balance covers any price here, so a card can only be locked by its level.
        SetCoins(1_000_000);
        IdleProgressionManagerSaveData.ProgressionInfos![IdleProgressionType.Force].RealLevel = 10;
        IdleProgressionManagerSaveData.ProgressionInfos[IdleProgressionType.PassiveIncome].RealLevel = 13;
        // The levels were written straight into the save data, past the manager, so the models
        // have to be recomputed. Level 10 equals the last level and 13 lies beyond it; both must
        // end as LockedMax.
        Idle.Refresh();

        Assert.Equal((IdleProgressionCardState.LockedMax, 0f, "MAX"), (Model(IdleProgressionType.Force).State, Model(IdleProgressionType.Force).Price, Model(IdleProgressionType.Force).PriceText));
        Assert.Equal(IdleProgressionCardState.LockedMax, Model(IdleProgressionType.PassiveIncome).State);

        Idle.SetIdleInfo(Card(IdleProgressionType.Force, infinite: true), true);
        Assert.Equal(IdleProgressionCardState.Unlocked, Model(IdleProgressionType.Force).State);
    }

    [Theory]
    // (coins, keys) for a price of 100 paid in both
    [InlineData(1000, 0)]
    [InlineData(50, 500)]
    public void AnUpgradeThatOnePriceCannotPayChargesNothing(double coins, double keys)
    {
        SetCoins(coins);
        SetKeys(keys);
        // Balance changes refresh the cards once at once and once at the end of the frame.
        Frame();
        IdleProgressionUiModel speed = Model(IdleProgressionType.Speed);
        Assert.NotEqual(IdleProgressionCardState.Unlocked, speed.State);

        // The card is asked to buy all the same (a stale view): nothing is taken from either balance.
        speed.State = IdleProgressionCardState.Unlocked;
        // Each row leaves one balance short of 100. Forcing the state takes the model's own lock
        // out of the way, so the purchase itself must check both prices before taking either.
        speed.TryBuy();

        Assert.Equal((coins, keys), (MainMoneyHandler.Instance.Balance, KeysCurrencyHandler.Instance.Balance));
        Assert.Equal(0, speed.Level);
    }

    [Fact]
    public void AnUpgradePaidByBothPricesTakesEachOnce()
    {
        SetCoins(150);
        SetKeys(120);
        Frame();
        IdleProgressionUiModel speed = Model(IdleProgressionType.Speed);
        Assert.Equal(IdleProgressionCardState.Unlocked, speed.State);

        speed.TryBuy();
        Frame();
        // Level 1 costs 110 in each currency, while 50 coins and 20 keys remain. This second buy
        // must therefore leave the balances and the level as they are.
        speed.TryBuy();

        Assert.Equal((50d, 20d), (MainMoneyHandler.Instance.Balance, KeysCurrencyHandler.Instance.Balance));
        Assert.Equal(1, speed.Level);
        // The second price cannot pay the next level: no free upgrade is offered either.
        Assert.Equal(IdleProgressionCardState.LockedWithoutAdSpending, speed.State);
    }

    [Fact]
    public void WithAVideoTheLastUpgradedLockedCardIsFreeThenWaitsItsTime()
    {
        // Exactly the price of level 0, so the buy empties the balance and every card is then too
        // expensive.
        SetCoins(100);
        Model(IdleProgressionType.PassiveIncome).TryBuy();
        Frame();
        Assert.Equal(IdleProgressionCardState.Locked, Model(IdleProgressionType.PassiveIncome).State);

        // Readiness alone is not announced to the cards; the load event is raised so that they
        // look again. Only PassiveIncome, the card upgraded last, turns into the free offer.
        Scripted.VideoReady = true;
        Scripted.InvokeLoadRewardEvent();
        Assert.Equal(IdleProgressionCardState.ADS, Model(IdleProgressionType.PassiveIncome).State);
        Assert.Equal(IdleProgressionCardState.Locked, Model(IdleProgressionType.Force).State);

        Model(IdleProgressionType.PassiveIncome).TryBuy();
        FinishVideo(true);
        Frame();

        Assert.Equal(2, Model(IdleProgressionType.PassiveIncome).Level);
        Assert.Equal(0d, MainMoneyHandler.Instance.Balance);
        // The free upgrade raised the level to 2 without coins. One frame is far too short for
        // TimeBetweenFreeCards to pass, so no card may offer a video yet.
        Assert.DoesNotContain(Idle.Models, m => m.State == IdleProgressionCardState.ADS);
    }
}
