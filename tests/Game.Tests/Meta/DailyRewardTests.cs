/*
 * Checks the daily reward rules: one claim per calendar day, payment in list order, a position and
 * claim time that outlive a restart, and a list split into stacks of nine. A test moves the
 * fixture's clock through Now, claims through DailyRewardManager, then reads Balance and the
 * static DailyRewardPlayerData. Because that state is static, both classes sit in the same xUnit
 * collection, whose tests do not run in parallel with each other. The first class gives the
 * fixture a list of 18 rewards, the second gives it none.
 */
using Halvern.ResourcesFramework;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Meta;

[Collection(PersistedStaticsCollection.Name)]
public class DailyRewardTests : MetaFixture
{
    /// <summary>
    /// Reward i pays 10 * (i + 1) coins, so the balance tells which rewards were paid: the first
    /// gives 10, the first three 10 + 20 + 30 = 60.
    /// </summary>
    private static DailyRewardGameDataSO Rewards(int count, int stack = 9)
    {
        var data = new DailyRewardGameDataSO { Name = "DailyRewardGameData", _amountRewardsInStack = stack };
        for (int i = 0; i < count; i++)
        {
            data._rewards.Add(Coins(10 * (i + 1)));
        }
        return data;
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts from its own list of 18, which is
    /// exactly two stacks of nine.
    /// </summary>
    public DailyRewardTests()
        : base(Rewards(18))
    {
        HalvernSave.Instance.DummyCall();
    }

    /// <summary>
    /// Reads Instance at each use instead of keeping it, so a test that calls Restart does not go
    /// on with a manager fetched earlier.
    /// </summary>
    private static DailyRewardManager Manager => DailyRewardManager.Instance;

    [Fact]
    public void ANeverClaimedRewardIsDueEvenOnTheFirstOfJanuary()
    {
        // A default DateTime is 1 January of year 1. A check that compared only day and month
        // could take this date for the day of a claim.
        Now = new DateTime(2027, 1, 1, 9, 0, 0);

        Assert.False(Manager.IsReceivedRewardToday());
        Assert.True(Manager.IsRewardDue);
    }

    // (claimed at, asked at, due)
    [Theory]
    [InlineData("2026-03-10 08:00", "2026-03-10 23:59", false)]
    // Calendar days, not 24 hours.
    [InlineData("2026-03-10 23:59", "2026-03-11 00:00", true)]
    [InlineData("2026-12-31 23:59", "2027-01-01 00:00", true)]
    // The same day and month of a later year is another day.
    [InlineData("2026-03-10 12:00", "2027-03-10 12:00", true)]
    // The clock set back before the claim gives nothing until the calendar passes the claim again.
    [InlineData("2026-03-10 12:00", "2026-03-08 12:00", false)]
    [InlineData("2026-03-10 12:00", "2026-03-10 07:00", false)]
    public void ARewardIsDueOncePerCalendarDay(string claimedAt, string askedAt, bool due)
    {
        Now = DateTime.Parse(claimedAt, System.Globalization.CultureInfo.InvariantCulture);
        // The claim is stamped with the clock's current value, so Now has to be set before it and
        // moved to the asked time after it.
        Manager.RewardClaimed();
        Now = DateTime.Parse(askedAt, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(due, Manager.IsRewardDue);
    }

    [Fact]
    public void ClaimsPayTheListInOrderSurviveARestartAndStopAfterTheLast()
    {
        Manager.RewardClaimed();
        Assert.Equal(10, Balance);
        Assert.False(Manager.IsRewardDue);

        Now = Now.AddDays(1);
        Restart();
        Assert.True(DailyRewardManager.Instance.IsRewardDue);
        Assert.Equal(1, DailyRewardPlayerData.NextToReceiveIndex);
        // Days 2 to 18 make 17 more claims, each followed by a day's step so that the next one is
        // due.
        for (int day = 2; day <= 18; day++)
        {
            DailyRewardManager.Instance.RewardClaimed();
            Now = Now.AddDays(1);
        }

        Assert.Equal(10 * (18 * 19 / 2), Balance);
        // The clock already stands a day past the 18th claim, so it is the end of the list that
        // makes nothing due, not the calendar. The total stays at 10 * 171 = 1710 after one more
        // claim.
        Assert.False(DailyRewardManager.Instance.IsRewardDue);
        DailyRewardManager.Instance.RewardClaimed();
        Assert.Equal(10 * (18 * 19 / 2), Balance);
    }

    [Fact]
    public void AClaimStampedInTheFutureCountsAsAClaimNowAndTheNextDayIsDue()
    {
        DateTime real = Now;
        Now = real.AddYears(3);
        // The claim is stamped three years ahead, then the clock returns to the real time. After
        // the restart the stamp reads as the real time, so the player waits one day and not three
        // years.
        Manager.RewardClaimed();
        Now = real;
        Restart();

        Assert.False(DailyRewardManager.Instance.IsRewardDue);
        Assert.Equal(real, DailyRewardPlayerData.LastReceiveDateTime);
        Now = real.AddDays(1);
        Assert.True(DailyRewardManager.Instance.IsRewardDue);
    }

    [Fact]
    public void APositionBelowTheFirstClaimsTheFirstReward()
    {
        // A negative position is treated as 0: the claim pays the first reward, 10, and moves the
        // position to 1, not to -2.
        DailyRewardPlayerData.NextToReceiveIndex = -3;

        Assert.True(Manager.IsRewardDue);
        Manager.RewardClaimed();

        Assert.Equal(10, Balance);
        Assert.Equal(1, DailyRewardPlayerData.NextToReceiveIndex);
    }

    // (next position, stack days, place of today's reward)
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(8, 0, 8)]
    [InlineData(9, 9, 0)]
    [InlineData(17, 9, 8)]
    public void TheStackHoldingAPositionStartsAtAMultipleOfTheStackSize(int position, int firstDay, int place)
    {
        // The stack starts at the position rounded down to a multiple of 9. Position 17 gives 9 as
        // the first day and 17 - 9 = 8 as the place within the stack.
        DailyRewardsStack stack = Manager.GameData!.GetCurrentRewardsStack(position);

        Assert.Equal(Enumerable.Range(firstDay, 9), stack.stack.Select(s => s.dayIndex));
        Assert.Equal(place, stack.currentRewardIndexInStack);
    }

    [Fact]
    public void AShortLastStackHoldsTheRewardsThatExistAndTheListIsReported()
    {
        // This list is separate from the one given to the fixture, so the test calls Initialize
        // itself. Eleven rewards leave 11 - 9 = 2 for the second stack, which is cut to days 9 and
        // 10 and not padded to nine.
        var data = Rewards(11);
        data.Initialize();

        Assert.Equal([9, 10], data.GetCurrentRewardsStack(10).stack.Select(s => s.dayIndex));
        Assert.Contains(Logs.Messages(), m => m.Contains("amount of rewards must be a multiple of 9"));
        Rewards(4).Initialize();
        Assert.Contains(Logs.Messages(), m => m.Contains("amount of rewards is less than 9"));
    }
}

/// <summary>
/// Passes no reward data to the fixture, so the manager has to cope with a missing configuration.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class DailyRewardWithoutConfigTests : MetaFixture
{
    [Fact]
    public void WithoutAConfigurationNothingIsOfferedOrPaid()
    {
        DailyRewardManager manager = DailyRewardManager.Instance;
        manager.StartDailyReward(true);
        // A claim without a configuration must leave the position at 0; moving it would cost the
        // player the first reward once a list exists.
        manager.RewardClaimed();

        Assert.False(manager.IsActive);
        Assert.False(manager.IsRewardDue);
        Assert.Equal(0, DailyRewardPlayerData.NextToReceiveIndex);
    }
}
