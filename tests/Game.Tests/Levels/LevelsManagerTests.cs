using Content.Levels;
using Engine.Core;
using Engine.Platform;
using Engine.Render;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Levels;

public class LevelsManagerTests : LevelsFixture
{
    private static readonly string[] StartKeys =
        ["level_number", "level_name", "level_count", "level_diff", "level_loop", "level_random", "level_type", "game_mode"];

    private static CommonLevelsManager Create(CommonLevelsManager levels, CommonCreateLevelInfo? request = null)
    {
        Task creation = levels.CreateLevel(request);
        Assert.True(creation.IsCompletedSuccessfully, creation.Exception?.ToString());
        return levels;
    }

    [Fact]
    public void WinSendsOneFinishWithTheStartParametersAndMovesTheCounters()
    {
        CommonLevelsManager levels = Create(StartServices());
        CommonLevel level = levels.CurrentLevel!;
        levels.StartLevel();
        Advance(31.9);

        level.FinishLevel(true);
        // A second finish and a start of the finished level change nothing.
        level.FinishLevel(false);
        levels.StartLevel();
        level.FinishLevel(true);

        AnalyticsEventRecord start = Assert.Single(Events("level_start"));
        Assert.Equal(StartKeys, start.Parameters.Keys);
        Assert.Equal(1, start.Parameters["level_number"]);
        Assert.Equal("testlevel", start.Parameters["level_name"]);
        Assert.Equal(1, start.Parameters["level_count"]);
        Assert.Equal("normal", start.Parameters["level_diff"]);
        Assert.Equal(1, start.Parameters["level_loop"]);
        Assert.Equal(false, start.Parameters["level_random"]);
        Assert.Equal("normal", start.Parameters["level_type"]);
        Assert.Equal("classic", start.Parameters["game_mode"]);

        AnalyticsEventRecord finish = Assert.Single(Events("level_finish"));
        Assert.Equal([.. StartKeys, "progress", "time", "result"], finish.Parameters.Keys);
        Assert.Equal("100", finish.Parameters["progress"]);
        Assert.Equal(31, finish.Parameters["time"]);
        Assert.Equal("win", finish.Parameters["result"]);
        Assert.Equal(1, finish.Parameters["level_count"]);

        Assert.Equal(31, levels.CompleteLevelTime);
        Assert.Equal(1, CommonStatisticsManagerData.CompletedLevelsCount.Value);
        Assert.Equal(1, CommonStatisticsManagerData.CurrentLocationLevelIndex);
        Assert.Equal(1, CommonStatisticsManagerData.BattlesCount.Value);
        Assert.Equal(1, CommonStatisticsManagerData.StartedLevelsCount);
        Assert.False(levels.IsLevelStarted.Value);
        Assert.Equal(new CommonLevelSaveInfo(1f, true, 31f), StatisticsManager.Instance.ProgressForLevel(TestLevelContent.LevelName));
        // Both level events were flushed to the stand-in's file.
        Assert.Equal(0, Sdk.PendingCount);
    }

    [Fact]
    public void LossCountsTheBattleOnlyAndTheNextCreationPlaysTheSameLevel()
    {
        CommonLevelsManager levels = Create(StartServices(BuildLocations([], [3])));
        Assert.Equal("r0_0", levels.CurrentLevelInfo!.Name);
        levels.StartLevel();
        levels.CurrentLevel!.FinishLevel(false);

        Assert.Equal("lose", Events("level_finish").Single().Parameters["result"]);
        Assert.Equal("0", Events("level_finish").Single().Parameters["progress"]);
        Assert.Equal(1, CommonStatisticsManagerData.BattlesCount.Value);
        Assert.Equal(0, CommonStatisticsManagerData.CompletedLevelsCount.Value);
        Assert.Equal(0, CommonStatisticsManagerData.CurrentLocationLevelIndex);

        CommonLevel old = levels.CurrentLevel!;
        Create(levels);
        Assert.Equal("r0_0", levels.CurrentLevelInfo!.Name);
        Assert.NotSame(old, levels.CurrentLevel);
        Assert.Equal(CommonLevelState.Disposed, old.CurrentState);
        Step();
        Assert.False(old.IsAlive);
    }

    [Fact]
    public void LevelLeftRunningIsReportedAsLeaveAtTheNextCreationOnce()
    {
        CommonLevelsManager levels = Create(StartServices(BuildLocations([], [1], ProgressLevelPath)));
        levels.StartLevel();
        Advance(12.7);
        levels.GetCurrentLevel<ProgressLevel>()!.ReportedProgress = 0.4f;
        Loop.SendPause(true);
        Assert.Equal(12, CommonLevelsManagerSaveData.CurrentLevelProgressInfo.Time);

        // The application is closed in the fight; the next start creates the level again.
        NextRun();
        levels = Create(StartServices(BuildLocations([], [1], ProgressLevelPath)));
        AnalyticsEventRecord leave = Assert.Single(Events("level_finish"));
        Assert.Equal("leave", leave.Parameters["result"]);
        Assert.Equal(12, leave.Parameters["time"]);
        Assert.Equal("40", leave.Parameters["progress"]);
        Assert.Equal(1, leave.Parameters["level_count"]);
        Assert.Equal(2, levels.CurrentLevelAnalytics.LevelCount);
        Assert.Equal(1, CommonStatisticsManagerData.BattlesCount.Value);

        // The application ends again before any other save: the next run reports nothing, and neither does a
        // further creation.
        NextRun();
        levels = Create(StartServices(BuildLocations([], [1], ProgressLevelPath)));
        Create(levels);
        Assert.Empty(Events("level_finish"));
        Assert.Equal(1, CommonStatisticsManagerData.BattlesCount.Value);
    }
}
