/*
 * Checks how time away from the game becomes a pending offline reward. The first class saves an
 * exit time, moves the fixture's clock and restarts the run, so the amount comes from the reloaded
 * save and the income of the PassiveIncome card. The second class has no such card and uses a
 * custom income with fixed test minutes, so it needs no restart.
 */
using Engine.Tween;
using Halvern.Idle;
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.Meta;

[Collection(PersistedStaticsCollection.Name)]
public class OfflineRewardTests : MetaFixture
{
    /// <summary>
    /// Static because the arguments to the base constructor cannot read instance members.
    /// </summary>
    private static readonly MainCurrencyRewardSO OfflineCoins = Coins(1, "OfflineCoins");

    public OfflineRewardTests()
        : base(
            new OfflineRewardConfig { Name = "OfflineRewardConfig", OfflineReward = OfflineCoins, OfflineMinutesRange = new MinMaxInt(5, 120) },
            new IdleProgressionConfig
            {
                Name = "IdleProgressionConfig",
                Configs =
                [
                    new IdleProgressionConfigInfoBase
                    {
                        // The value curve is flat at 10, so the income is 10 a minute whatever the
                        // card's level.
                        Type = IdleProgressionType.PassiveIncome,
                        SpendSettings = new SpendMainValueSettingsBase { Name = "IncomeCoins" },
                        PriceCurve = AnimationCurve.Linear(0f, 100f, 10f, 200f),
                        ValueCurve = AnimationCurve.Constant(0f, 10f, 10f),
                    },
                ],
            })
    {
        UseScriptedAds();
        _ = AdvertisementManager.Instance;
    }

    /// <summary>The game left at the current clock, then started again after the time away.</summary>
    private OfflineRewardManager ReturnAfter(TimeSpan away)
    {
        // The exit time is stored before the clock moves, so the gap seen by the next run is
        // exactly the time away. Restart saves it and begins that run.
        Halvern.Save.HalvernSave.Instance.DummyCall();
        GameExitManagerSaveData.ExitTime = Now;
        Now += away;
        Restart();
        UseScriptedAds();
        _ = AdvertisementManager.Instance;
        return OfflineRewardManager.Instance;
    }

    // (minutes away, pending amount): income 10 a minute, counted within 5..120
    [Theory]
    [InlineData(4.0, 0)]
    [InlineData(30.0, 300)]
    [InlineData(59.9, 590)]
    [InlineData(600.0, 1200)]
    // The clock set back: no time away, nothing pending.
    [InlineData(-90.0, 0)]
    public void TheTimeAwayIsCountedInWholeMinutesWithinItsRange(double minutes, double amount)
    {
        // For example, 59.9 minutes count as 59 and give 590, 600 are capped at 120 and give 1200,
        // and 4 fall below the minimum of 5 and give nothing.
        OfflineRewardManager offline = ReturnAfter(TimeSpan.FromMinutes(minutes));

        Assert.Equal(amount, offline.RewardAmount);
        Assert.Equal(amount > 0, offline.HasReward);
    }

    [Fact]
    public void ALockedPopupKeepsTheAmountUntilUnlocked()
    {
        OfflineRewardManager offline = ReturnAfter(TimeSpan.FromMinutes(30));
        int tries = 0;
        offline.OnPreShowPopup += () => tries++;

        offline.LockPopupShow();
        Assert.False(offline.TryShowRewardPopup());
        // A refused popup must not use up the reward: 30 minutes at 10 stay pending.
        Assert.Equal(300d, offline.RewardAmount);

        offline.UnlockPopupShow(true);
        for (int i = 0; i < 90; i++)
        {
            // Frame steps the restarted loop, not the first one. Ninety frames are 1.5 seconds,
            // after which two tries have been announced in total.
            Frame();
        }
        Assert.Equal(2, tries);
    }
}

[Collection(PersistedStaticsCollection.Name)]
public class OfflineRewardCustomIncomeTests : MetaFixture
{
    public OfflineRewardCustomIncomeTests()
        : base(
            new OfflineRewardConfig { Name = "OfflineRewardConfig", OfflineReward = Coins(1, "OfflineCoins"), OfflineMinutesRange = new MinMaxInt(0, 60), TestMinutes = 15 },
            new IdleProgressionConfig { Name = "IdleProgressionConfig" })
    {
        UseScriptedAds();
        _ = AdvertisementManager.Instance;
    }

    [Fact]
    public void WithoutAPassiveIncomeCardTheCustomIncomeCountsAndNoIncomeOffersNothing()
    {
        OfflineRewardManager offline = OfflineRewardManager.Instance;
        Assert.False(offline.HasReward);
        Assert.False(offline.TryShowRewardPopup());

        // Four a minute times the 15 test minutes gives 60. The minutes lie within the range of 0
        // to 60, so they are not clamped.
        offline.CustomReward = 4;

        // The test minutes stand in for the time away.
        Assert.Equal(60d, offline.RewardAmount);
        Assert.Equal(15, offline.MinutesOffline);
    }
}
