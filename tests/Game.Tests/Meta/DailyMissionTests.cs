/*
 * Follows a set of daily missions through drawing, progress, completion, reward, renewal and
 * restart. A configuration offers three ordinary mission types for two places, plus a result
 * mission that counts how many of the others are completed. The service keeps its state in static
 * save data, which the tests read and sometimes alter directly. Time is driven by the fixture's
 * clock, and a renewal happens on a frame or at a start once the one-day interval has passed. The
 * last class checks the service without a configuration.
 */
using DailyMission;
using Engine.Core;
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.Meta;

[Collection(PersistedStaticsCollection.Name)]
public class DailyMissionTests : MetaFixture
{
    /// <summary>
    /// With three types for two places, one type is left out of each set, which the renewal test
    /// relies on.
    /// </summary>
    private static readonly DailyMissionType[] Ordinary =
        [DailyMissionType.CoinsCollection, DailyMissionType.WinBattles, DailyMissionType.PlayTime];

    // Shared by every type, as one coin reward asset would be in the content.
    private static readonly MainCurrencyRewardSO MissionCoins = Coins(10, "MissionCoins");
    private static readonly MainCurrencyRewardSO ResultCoins = Coins(50, "ResultCoins");

    /// <summary>
    /// The seed is set before the service is first created, because that creation already draws the
    /// first set.
    /// </summary>
    public DailyMissionTests()
        : base(Config())
    {
        EngineRandom.InitState(7);
        // The service reads its state from the save manager; created first, so the tests see what it loaded.
        _ = DailyMissionManager.Instance;
    }

    /// <summary>
    /// The ranges are matched against the mission's level. Levels 0 to 2 have target 5 + 2 × level
    /// and bonus 3 × level; levels 3 to 5 have target 20 + 5 × (level − 3) and bonus 10 × (level −
    /// 3).
    /// </summary>
    private static DailyMissionSettings Settings(DailyMissionType type, MainCurrencyRewardSO reward) => new()
    {
        Name = type + "Mission",
        DailyMissionType = type,
        DailyMissionTarget = "Missions/" + type,
        RewardInfos =
        [
            new DailyMissionRewardInfo { DaysRange = new MinMaxInt(0, 2), Reward = reward, StartTargetValue = 5, TargetIncrement = 2, RewardIncrement = 3 },
            new DailyMissionRewardInfo { DaysRange = new MinMaxInt(3, 5), Reward = reward, StartTargetValue = 20, TargetIncrement = 5, RewardIncrement = 10 },
        ],
    };

    /// <summary>
    /// The count covers the ordinary missions alone; the result mission comes on top, so the
    /// default of 2 makes a set of 3.
    /// </summary>
    private static DailyMissionManagerConfig Config(int count = 2)
    {
        var config = new DailyMissionManagerConfig { Name = "DailyMissionManagerConfig", _timeInterval = new TimeInfo { Day = 1 }, _dailyMissionsCount = count };
        foreach (DailyMissionType type in Ordinary)
        {
            config._availableMissionsSettings.Add(Settings(type, MissionCoins));
        }
        config._availableMissionsSettings.Add(Settings(DailyMissionType.Result, ResultCoins));
        return config;
    }

    private static DailyMissionManager Manager => DailyMissionManager.Instance;

    /// <summary>
    /// Read anew from the save data at each use, so after a restart it shows the loaded set and not
    /// the earlier one.
    /// </summary>
    private static Dictionary<DailyMissionType, DailyMissionBase> Active => DailyMissionManagerSaveData.ActiveMissions;

    private static DailyMissionType FirstOrdinary() => Active.Keys.First(t => t != DailyMissionType.Result);

    /// <summary>
    /// Adds the full target, which completes the mission whatever progress it already had, because
    /// progress is clamped.
    /// </summary>
    private static void Complete(DailyMissionType type) => Manager.AddValueToMission(type, Active[type].TargetValue);

    [Fact]
    public void TheFirstStartDrawsAFreshSetWithAResultMissionCountingTheOthers()
    {
        bool? badge = null;
        DailyMissionManager manager = Manager;
        manager.OnHasNewMissionChanged += v => badge = v;

        Assert.True(manager.IsActive);
        Assert.Equal(3, Active.Count);
        Assert.Equal(2, manager.ResultMissionsCount);
        Assert.Equal(2, Active.Keys.Distinct().Count(t => t != DailyMissionType.Result));
        // The result mission's target is the number of ordinary missions in the set.
        Assert.Equal(2, Active[DailyMissionType.Result].TargetValue);
        // Level 0: the first row's start target.
        Assert.All(Active.Where(p => p.Key != DailyMissionType.Result), p => Assert.Equal(5, p.Value.TargetValue));
        Assert.Equal(Now, DailyMissionManagerSaveData.LastActiveDailyMissionDate);
        Assert.True(manager.HasNewMission);
        Assert.Equal(TimeSpan.FromDays(1), manager.TimeLeft);
        // The set was drawn in the constructor, before this handler was attached, so no change is
        // heard although the flag is already true.
        Assert.Null(badge);
    }

    [Fact]
    public void ProgressIsClampedCompletesOnceRaisesTheLevelAndCountsForTheResult()
    {
        DailyMissionManager manager = Manager;
        DailyMissionType type = FirstOrdinary();
        DailyMissionBase mission = Active[type];
        int completions = 0;
        int anyCompleted = 0;
        mission.OnCompleted += _ => completions++;
        manager.OnAnyMissionCompleted += () => anyCompleted++;

        // A negative amount does not take the value below zero.
        manager.AddValueToMission(type, -4);
        Assert.Equal(0, mission.CurrentValue);
        manager.AddValueToMission(type, 3);
        Assert.Equal("3/5", mission.CurrentProgressText);
        Assert.Equal(0.6f, mission.CurrentProgress, 3);
        // 3 + 40 is cut to the target of 5. The further 1 added afterwards must not complete the
        // mission a second time.
        manager.AddValueToMission(type, 40);
        manager.AddValueToMission(type, 1);

        Assert.Equal(5, mission.CurrentValue);
        Assert.True(mission.IsCompleted);
        Assert.Equal(1, completions);
        Assert.Equal(1, anyCompleted);
        // Completing a mission raises the stored level of its type from 0 to 1, which sets the
        // target the next time that type is drawn.
        Assert.Equal(1, DailyMissionManagerSaveData.MissionsLevels[type]);
        Assert.Equal(1, Active[DailyMissionType.Result].CurrentValue);
    }

    [Fact]
    public void TheSetItsProgressAndTheMissionLevelsSurviveARestartWithinTheInterval()
    {
        DailyMissionType done = FirstOrdinary();
        DailyMissionType other = Active.Keys.Last(t => t != DailyMissionType.Result && t != done);
        Complete(done);
        Manager.AddValueToMission(other, 2);
        // One hour short of the interval, so the restart must load the set and not renew it.
        Now = Now.AddHours(23);

        Restart();
        DailyMissionManager manager = Manager;

        Assert.Equal(new HashSet<DailyMissionType> { done, other, DailyMissionType.Result }, Active.Keys.ToHashSet());
        Assert.True(Active[done].IsCompleted);
        Assert.Equal(2, Active[other].CurrentValue);
        Assert.Equal(1, Active[DailyMissionType.Result].CurrentValue);
        Assert.Equal(1, DailyMissionManagerSaveData.MissionsLevels[done]);
        Assert.Equal(TimeSpan.FromHours(1), manager.TimeLeft);
        // The reward is compared by reference: after loading, the mission points to the configured
        // asset again.
        Assert.Same(MissionCoins, Active[other].Reward);
    }

    [Fact]
    public void AtTheDayBoundaryCompletedMissionsAreReplacedAndTheResultCountStartsAgain()
    {
        DailyMissionType done = FirstOrdinary();
        DailyMissionType kept = Active.Keys.Last(t => t != DailyMissionType.Result && t != done);
        DailyMissionType unused = Ordinary.Single(t => !Active.ContainsKey(t));
        Complete(done);
        Manager.AddValueToMission(kept, 4);
        DailyMissionBase result = Active[DailyMissionType.Result];
        // A frame inside the interval must leave the set alone, which gives a baseline for the
        // frame after the boundary.
        Frame();
        Assert.Same(result, Active[DailyMissionType.Result]);

        Now = Now.AddDays(1).AddMinutes(5);
        Frame();

        // The kept mission stays with its progress; the completed one's place is drawn from the other two types.
        Assert.Equal(4, Active[kept].CurrentValue);
        Assert.Equal(2, Manager.ResultMissionsCount);
        // Exactly one of the two types fills the free place. Which one is up to the draw, so the
        // details of a returning type are checked conditionally.
        Assert.True(Active.ContainsKey(done) ^ Active.ContainsKey(unused));
        if (Active.TryGetValue(done, out DailyMissionBase? again))
        {
            // The type comes back at its raised level: target 5 + 2 × 1.
            Assert.Equal(7, again.TargetValue);
            Assert.Equal(1, again.MissionLevel);
            Assert.Equal(3, again.RewardBonus);
        }
        // The result mission is the same object with its count set back to 0, not a new mission.
        Assert.Same(result, Active[DailyMissionType.Result]);
        Assert.Equal(0, result.CurrentValue);
        Assert.Equal(2, result.TargetValue);
        Assert.Equal(Now, DailyMissionManagerSaveData.LastActiveDailyMissionDate);
        // The new interval runs from the moment of renewal, so the five minutes of delay are not
        // taken off it.
        Assert.Equal(TimeSpan.FromDays(1), Manager.TimeLeft);
    }

    [Fact]
    public void ARenewalWhileTheClockWasYearsAheadCountsAsMadeNowOnceTheClockIsBack()
    {
        DateTime real = Now;
        Now = Now.AddYears(5);
        // This renewal stores a date five years ahead of the real clock.
        Frame();
        Assert.Equal(Now, DailyMissionManagerSaveData.LastActiveDailyMissionDate);

        Now = real;
        // At the start a stored date later than the clock is replaced by the present moment.
        // Without that, the next renewal would wait until the clock caught up with the stored
        // date.
        Restart();

        // One interval from the moment the clock came back, not five years.
        Assert.Equal(TimeSpan.FromDays(1), Manager.TimeLeft);
        Assert.Equal(real, DailyMissionManagerSaveData.LastActiveDailyMissionDate);
        Now = real.AddDays(1).AddMinutes(1);
        Frame();
        Assert.Equal(Now, DailyMissionManagerSaveData.LastActiveDailyMissionDate);
    }

    [Fact]
    public void ARenewalDueWhileTheAppWasClosedRunsAtTheNextStart()
    {
        DailyMissionType done = FirstOrdinary();
        Complete(done);
        // No frame runs after the clock moves, so the renewal can only come from the start that
        // follows the restart.
        Now = Now.AddDays(3);

        Restart();
        // Creating the service is what loads the state and runs the overdue renewal, so it must
        // come before the save data is read.
        _ = Manager;

        Assert.All(Active.Values, m => Assert.False(m.IsCompleted));
        Assert.Equal(Now, DailyMissionManagerSaveData.LastActiveDailyMissionDate);
        Assert.True(Manager.HasNewMission);
    }

    [Fact]
    public void ASkipVideoHoldsAnOverdueRenewalUntilItHasAnswered()
    {
        DailyMissionType done = FirstOrdinary();
        Complete(done);
        Manager.TrySkipMission(Active[done]);
        Now = Now.AddDays(2);

        // The interval is long over, yet the completed mission is still there, since replacing the
        // set now would take away the mission the video was started for.
        Frame();
        Assert.True(Active[done].IsCompleted);

        // The video's failure releases the hold too: what counts is that an answer came.
        Manager.SkippedMission(Active[done], false);
        Frame();
        Assert.All(Active.Values, m => Assert.False(m.IsCompleted));
    }

    [Fact]
    public void EachMissionPaysItsOwnBonusThoughTheRewardAssetIsShared()
    {
        DailyMissionType low = FirstOrdinary();
        DailyMissionType high = Active.Keys.Last(t => t != DailyMissionType.Result && t != low);
        // A mission of level 4 (second row: bonus 10 × (4 − 3)) made after the level-0 one.
        DailyMissionManagerSaveData.MissionsLevels[high] = 4;
        DailyMissionBase highMission = Manager.ActivateMission(high);
        Assert.Equal(20 + 5 * 1, highMission.TargetValue);

        // The level-0 mission is claimed after the level-4 one was made. A bonus kept in the
        // shared asset would show here as a payment of 20 instead of 10.
        Complete(low);
        Active[low].ClaimRewardMission();
        Assert.Equal(10, Balance);
        Complete(high);
        highMission.ClaimRewardMission();
        // The second claim must pay nothing.
        highMission.ClaimRewardMission();

        // 10 + 0 bonus, then 10 + 10 bonus, once; the asset's own bonus is left as it was.
        Assert.Equal(10 + 20, Balance);
        Assert.Equal(0, MissionCoins.AdditionalAmount);
        Assert.True(highMission.IsClaimed);
    }

    [Fact]
    public void ALevelBeyondTheLastRowDrawsALevelBelowItsEndAndKeepsTheStoredLevel()
    {
        // The last row ends at level 5, so 9 matches no row.
        DailyMissionManagerSaveData.MissionsLevels[DailyMissionType.WinBattles] = 9;

        // The level is drawn at random, so the check is repeated to cover more of the possible
        // values.
        for (int i = 0; i < 20; i++)
        {
            DailyMissionBase mission = Manager.ActivateMission(DailyMissionType.WinBattles);
            // The upper end of the last row, 5, is excluded from the draw.
            Assert.InRange(mission.MissionLevel, 0, 4);
            // The first mission's rows serve for every type, as they all get the same numbers.
            DailyMissionRewardInfo row = mission.MissionLevel <= 2 ? Config().AvailableMissionsSettings[0].RewardInfos[0] : Config().AvailableMissionsSettings[0].RewardInfos[1];
            // A drawn level of 4, for example, must give 20 + 5 × (4 − 3) = 25.
            Assert.Equal(row.StartTargetValue + row.TargetIncrement * (mission.MissionLevel - row.DaysRange.Min), mission.TargetValue);
        }
        Assert.Equal(9, DailyMissionManagerSaveData.MissionsLevels[DailyMissionType.WinBattles]);
    }

    /// <summary>
    /// Dividing 0 by 0 would give NaN, so a zero target has to be treated as full progress.
    /// </summary>
    [Fact]
    public void AMissionWithATargetOfZeroIsCompleteAndShowsFull()
    {
        var mission = new DailyMissionBase();
        mission.StartMission(0);

        Assert.Equal(1f, mission.CurrentProgress);
        // Assigning the value runs the completion check, even though the value stays at 0.
        mission.CurrentValue = 0;
        Assert.True(mission.IsCompleted);
        Assert.Equal(1f, mission.CurrentProgress);
    }

    [Fact]
    public void ASavedSetOfTheWrongSizeOrOfTypesNoLongerConfiguredIsReplaced()
    {
        // Gives the old set some progress, so that the zeros asserted at the end show it was
        // thrown away.
        Complete(FirstOrdinary());
        Active.Remove(Active.Keys.Last(t => t != DailyMissionType.Result));
        // One entry was taken out and one put in, so the set still has three missions; it is the
        // type missing from the configuration that gives it away.
        Active[DailyMissionType.LevelUpgrade] = new DailyMissionBase();

        Restart();
        _ = Manager;

        Assert.False(Active.ContainsKey(DailyMissionType.LevelUpgrade));
        Assert.Equal(2, Manager.ResultMissionsCount);
        // Includes the result mission, which had counted one completion before the restart.
        Assert.All(Active.Values, m => Assert.Equal(0, m.CurrentValue));
    }
}

/// <summary>
/// The fixture gets no mission configuration here, so the service must accept calls and frames
/// without acting on them.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class DailyMissionWithoutConfigTests : MetaFixture
{
    [Fact]
    public void WithoutAConfigurationTheServiceStaysInactiveAndOffersNothing()
    {
        Halvern.Save.HalvernSave.Instance.DummyCall();
        DailyMissionManager manager = DailyMissionManager.Instance;
        // Five days exceed the interval used in the tests above, so a renewal that ignored the
        // missing configuration would have its chance here.
        Now = Now.AddDays(5);
        Frame();
        manager.AddValueToMission(DailyMissionType.CoinsCollection, 3);
        manager.ShowMissions();

        Assert.False(manager.IsActive);
        Assert.Empty(DailyMissionManagerSaveData.ActiveMissions);
        // The renewal date was never stamped.
        Assert.Equal(DateTime.MinValue, DailyMissionManagerSaveData.LastActiveDailyMissionDate);
        // The log names the missing configuration, so the inactivity can be explained.
        Assert.Contains(Logs.Entries, e => e.Message.Contains("DailyMissionManagerConfig"));
    }
}
