/*
 * Checks the levels manager through what it leaves behind: analytics events, saved statistics and
 * the state of the current level. A test usually calls StartServices, adjusts the counters or
 * locations, then goes through Create, StartLevel and FinishLevel and reads the results. Creation
 * picks the level from the counters, so these must be set before Create, and finishing a level
 * moves them for the next one. The statistics are static, which is why the class belongs to a
 * collection that does not run in parallel.
 */
using Content.Levels;
using Engine.Core;
using Engine.Platform;
using Engine.Render;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Levels;

[Collection(PersistedStaticsCollection.Name)]
public class LevelsManagerTests : LevelsFixture
{
    /// <summary>
    /// The order matters, since the keys are compared as a sequence. A finish event repeats these
    /// first and then adds its own three.
    /// </summary>
    private static readonly string[] StartKeys =
        ["level_number", "level_name", "level_count", "level_diff", "level_loop", "level_random", "level_type", "game_mode"];

    /// <summary>
    /// CreateLevel is expected to be done when it returns, so the task is checked without running a
    /// frame, and its exception becomes the failure message. A null request leaves the choice of
    /// level to the manager.
    /// </summary>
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
        // Follows the manager's started flag: true from the start to the finish of the level, with
        // one refresh for each change.
        var running = new LevelStartedCondition();
        int refreshes = 0;
        running.ConditionController.OnConditionRefresh += () => refreshes++;
        levels.StartLevel();
        Assert.True(running.IsSuccess);
        Advance(31.9);

        level.FinishLevel(true);
        // A second finish changes nothing.
        level.FinishLevel(false);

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
        // The 31.9 s played are cut to whole seconds, not rounded, so the event, CompleteLevelTime
        // and the stored record all say 31.
        Assert.Equal(31, finish.Parameters["time"]);
        Assert.Equal("win", finish.Parameters["result"]);
        Assert.Equal(1, finish.Parameters["level_count"]);

        Assert.Equal(31, levels.CompleteLevelTime);
        Assert.Equal(1, CommonStatisticsManagerData.CompletedLevelsCount.Value);
        // One win moves four counters: completed levels, the position in the location, battles and
        // started levels.
        Assert.Equal(1, CommonStatisticsManagerData.CurrentLocationLevelIndex);
        Assert.Equal(1, CommonStatisticsManagerData.BattlesCount.Value);
        Assert.Equal(1, CommonStatisticsManagerData.StartedLevelsCount);
        Assert.False(levels.IsLevelStarted.Value);
        Assert.False(running.IsSuccess);
        // One refresh for the start and one for the finish; the ignored second finish adds none.
        Assert.Equal(2, refreshes);
        Assert.Equal(new CommonLevelSaveInfo(1f, true, 31f), StatisticsManager.Instance.ProgressForLevel(TestLevelContent.LevelName));
        // Both level events were flushed to the stand-in's file.
        Assert.Equal(0, Sdk.PendingCount);
    }

    /// <summary>
    /// Each start that takes effect raises the event, sends level_start and adds to the started
    /// count, even if the level was already running or finished.
    /// </summary>
    [Fact]
    public void EverySecondStartCountsAndReportsAgainUntilTheLevelIsDisposed()
    {
        CommonLevelsManager levels = Create(StartServices());
        CommonLevel level = levels.CurrentLevel!;
        int started = 0;
        level.OnLevelStarted += () => started++;

        levels.StartLevel();
        Advance(5);
        levels.StartLevel();
        Assert.Equal(0f, level.PlayTime, 3);

        // A start of the finished level brings it back to Started.
        level.FinishLevel(true);
        Assert.False(levels.IsLevelStarted.Value);
        levels.StartLevel();
        Assert.Equal(CommonLevelState.Started, level.CurrentState);
        Assert.True(levels.IsLevelStarted.Value);

        // A disposed level stays disposed and nothing is sent.
        level.Dispose();
        levels.StartLevel();

        Assert.Equal(CommonLevelState.Disposed, level.CurrentState);
        // Four starts were requested; the one after Dispose does not count.
        Assert.Equal(3, started);
        Assert.Equal(3, Events("level_start").Count);
        Assert.Equal(3, CommonStatisticsManagerData.StartedLevelsCount);
        Assert.Equal(LastCommonLevelSavedProgressInfo.Start, CommonLevelsManagerSaveData.CurrentLevelProgressInfo);
    }

    [Fact]
    public void LossCountsTheBattleOnlyAndTheNextCreationPlaysTheSameLevel()
    {
        // Three levels, so that a counter wrongly moved by the loss would show up as r0_1 at the
        // next creation.
        CommonLevelsManager levels = Create(StartServices(BuildLocations([], [3])));
        Assert.Equal("r0_0", levels.CurrentLevelInfo!.Name);
        levels.StartLevel();
        levels.CurrentLevel!.FinishLevel(false);

        Assert.Equal("lose", Events("level_finish").Single().Parameters["result"]);
        Assert.Equal("0", Events("level_finish").Single().Parameters["progress"]);
        // A loss adds a battle but leaves the completed count and the position in the location
        // alone, which is why the same level is chosen again.
        Assert.Equal(1, CommonStatisticsManagerData.BattlesCount.Value);
        Assert.Equal(0, CommonStatisticsManagerData.CompletedLevelsCount.Value);
        Assert.Equal(0, CommonStatisticsManagerData.CurrentLocationLevelIndex);

        CommonLevel old = levels.CurrentLevel!;
        Create(levels);
        Assert.Equal("r0_0", levels.CurrentLevelInfo!.Name);
        Assert.NotSame(old, levels.CurrentLevel);
        Assert.Equal(CommonLevelState.Disposed, old.CurrentState);
        // The old level is already disposed when the creation returns. Whether its object is gone
        // is checked one frame later.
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
        // The pause stores the time and progress of the running level, and that record is what the
        // next run reports. The progress must therefore be set before it. The 12.7 s are stored as
        // 12.
        Loop.SendPause(true);
        Assert.Equal(12, CommonLevelsManagerSaveData.CurrentLevelProgressInfo.Time);

        // The application is closed in the fight; the next start creates the level again.
        NextRun();
        levels = Create(StartServices(BuildLocations([], [1], ProgressLevelPath)));
        AnalyticsEventRecord leave = Assert.Single(Events("level_finish"));
        Assert.Equal("leave", leave.Parameters["result"]);
        Assert.Equal(12, leave.Parameters["time"]);
        Assert.Equal("40", leave.Parameters["progress"]);
        // The leave event carries the count of the abandoned start, 1, while the level just
        // created already has 2.
        Assert.Equal(1, leave.Parameters["level_count"]);
        Assert.Equal(2, levels.CurrentLevelAnalytics.LevelCount);
        // A level that was left counts as a battle, unlike one that is restarted.
        Assert.Equal(1, CommonStatisticsManagerData.BattlesCount.Value);

        // The application ends again before any other save: the next run reports nothing, and neither does a
        // further creation.
        NextRun();
        levels = Create(StartServices(BuildLocations([], [1], ProgressLevelPath)));
        Create(levels);
        // The recorded events start afresh with each run, so an empty list means that this run
        // sent none. The battle count is saved and stays at 1.
        Assert.Empty(Events("level_finish"));
        Assert.Equal(1, CommonStatisticsManagerData.BattlesCount.Value);
    }

    [Theory]
    // 10 tutorial and 30 regular levels: T = 10, N = 40.
    [InlineData(0, 1)]
    [InlineData(10, 1)]
    [InlineData(25, 1)]
    [InlineData(39, 1)]
    [InlineData(40, 2)]
    [InlineData(70, 3)]
    public void LoopCountsPassesOverTheRegularLevels(int completed, int loop)
    {
        // The expected loops fit 1 + (completed − T) / (N − T) in whole numbers, with N − T = 30:
        // 39 gives 1 + 29 / 30 = 1, 40 gives 1 + 30 / 30 = 2 and 70 gives 1 + 60 / 30 = 3. The
        // tutorial levels belong to the first loop.
        CommonLevelsManager levels = StartServices(BuildLocations([4, 6], [10, 20]));
        // Set after the services exist and before the creation, which works out number, index and
        // loop from it. The number counts from 1 and the index from 0.
        CommonStatisticsManagerData.CompletedLevelsCount.Value = completed;
        Create(levels);

        Assert.Equal(loop, levels.CurrentLevelAnalytics.LevelLoop);
        Assert.Equal(completed + 1, levels.CurrentLevelAnalytics.LevelNumber);
        Assert.Equal(completed, levels.CurrentLevel!.LevelIndex);
    }

    [Fact]
    public void WinsWalkTheTutorialLocationsOnceThenCycleTheRegularOnes()
    {
        // Three tutorial levels and three regular ones, so nine wins are the tutorial once and the
        // regular locations twice.
        CommonLevelsManager levels = StartServices(BuildLocations([1, 2], [2, 1]));
        var played = new List<string>();
        for (int i = 0; i < 9; i++)
        {
            Create(levels);
            // Noted before the win, because the win moves the counters on.
            played.Add(levels.CurrentLevelInfo!.Name);
            levels.StartLevel();
            levels.CurrentLevel!.FinishLevel(true);
        }

        Assert.Equal(["t0_0", "t1_0", "t1_1", "r0_0", "r0_1", "r1_0", "r0_0", "r0_1", "r1_0"], played);
        // The first location is started by the first creation; each later one when the level after the last level
        // of the one before is created. The id counts the locations completed so far.
        Assert.Equal(["t0_1", "t1_2", "r0_3", "r1_4", "r0_5", "r1_6"], Events("location_started").Select(e => (string)e.Parameters["location_id"]!));
        // One fewer than the started ones: the last win finishes r1 for the second time, but its
        // completion would be sent only by a tenth creation. The number in each id is the
        // location's place in the order played, so r0 is r0_3 on the first pass and r0_5 on the
        // second.
        Assert.Equal(["t0_1", "t1_2", "r0_3", "r1_4", "r0_5"], Events("location_completed").Select(e => (string)e.Parameters["location_id"]!));
        Assert.Equal(5, CommonStatisticsManagerData.CurrentLocationIndex);
        Assert.Equal(5, CommonStatisticsManagerData.CompletedLocationCount);
        // The index already points past the only level of r1; the next creation would move on to
        // the next location.
        Assert.Equal(1, CommonStatisticsManagerData.CurrentLocationLevelIndex);
    }

    [Fact]
    public void BonusWinCountsApartAndReplayWinCountsOnlyTheBattle()
    {
        // With the separate counter switched on, a bonus win adds to the bonus count instead of
        // the completed count. Its position in the location moves on either way.
        CommonLevelsManager levels = StartServices(BuildLocations([], [3], bonusCounter: true));
        Create(levels);
        // The type is changed on the created level, before the start, because the test locations
        // contain only normal levels.
        levels.CurrentLevel!._levelType = LevelTypes.Bonus;
        levels.StartLevel();
        levels.CurrentLevel.FinishLevel(true);
        Assert.Equal((0, 1, 1), (CommonStatisticsManagerData.CompletedLevelsCount.Value, CommonStatisticsManagerData.CompletedBonusLevelsCount, CommonStatisticsManagerData.CurrentLocationLevelIndex));

        // The level index follows the sum of both counters.
        Create(levels);
        // 0 completed plus 1 bonus gives index 1.
        Assert.Equal(1, levels.CurrentLevel.LevelIndex);

        // A replay of the third level: its index is its position; a win moves no level counter.
        CommonLocationInfo location = Locations.LocationInfos[0];
        Create(levels, new CommonCreateLevelInfo { LocationInfo = location, LevelInfo = location.LevelInfos[2], IsLevelReplay = true });
        Assert.Equal(2, levels.CurrentLevel.LevelIndex);
        levels.StartLevel();
        levels.CurrentLevel.FinishLevel(true);
        // The replay leaves the first three values as they were after the bonus win. The two
        // battles are the bonus win and the replay.
        Assert.Equal((0, 1, 1, 2), (CommonStatisticsManagerData.CompletedLevelsCount.Value, CommonStatisticsManagerData.CompletedBonusLevelsCount,
            CommonStatisticsManagerData.CurrentLocationLevelIndex, CommonStatisticsManagerData.BattlesCount.Value));
    }

    /// <summary>
    /// The limit applies where the progress leaves the manager, in the event and in the stored
    /// record; the manager's own analytics info keeps the raw 1.3.
    /// </summary>
    [Fact]
    public void ProgressAboveOneIsSentAndStoredAsOne()
    {
        CommonLevelsManager levels = Create(StartServices(BuildLocations([], [1], ProgressLevelPath)));
        levels.StartLevel();
        levels.GetCurrentLevel<ProgressLevel>()!.ReportedProgress = 1.3f;
        levels.CurrentLevel!.FinishLevel(false);

        Assert.Equal("100", Events("level_finish").Single().Parameters["progress"]);
        Assert.Equal(1f, CommonStatisticsManagerData.LevelsProgress!["r0_0"].Progress);
        Assert.Equal(1.3f, levels.CurrentLevelAnalytics.Progress);
    }

    [Fact]
    public void CreationAppliesTheLocationLookAndSavesBeforeTheLevelExists()
    {
        CommonLevelsManager levels = StartServices();
        CommonLocationInfo location = Locations.LocationInfos[0];
        string statsFile = Path.Combine(DataDir, "CommonStatisticsManagerData.halvsave");
        CommonLevel? seen = null;
        // Subscribed before the creation so that the level handed to listeners can be compared
        // with CurrentLevel.
        levels.OnLevelCreated += level => seen = level;
        Create(levels);

        Assert.Same(levels.CurrentLevel, seen);
        // The creation's save is written behind the frame; its texts were taken before the level existed.
        HalvernSave.Instance.WaitForWrites();
        Assert.True(File.Exists(statsFile));
        // The fog, ambient light and camera colour are read back from the renderer and the level's
        // camera, so they match only if the creation copied them from the location.
        Assert.Equal(location.FogConfiguration, RendererUtils.CurrentFogConfiguration);
        Assert.Equal(location.EnvironmentColor, RenderSettings.AmbientLight);
        Assert.Equal(location.CameraColor, levels.CurrentLevel!.CameraController!.CurrentCamera!.BackgroundColor);
        Assert.Equal(CommonLevelState.Initialized, levels.CurrentLevel.CurrentState);
        Assert.Equal(levels.CurrentLevelAnalytics, CommonStatisticsManagerData.LastLevelAnalyticsInfo);
    }

    /// <summary>
    /// Reporting a level that was left does not depend on the steps in the request's configuration.
    /// </summary>
    [Fact]
    public void CreationWithNoStepsStillReportsALeftLevel()
    {
        CommonLevelsManager levels = Create(StartServices());
        levels.StartLevel();
        CommonLevel level = levels.CurrentLevel!;

        Create(levels, new CommonCreateLevelInfo { Config = CommonLevelCreateConfig.None });

        // With no steps, the running level is neither replaced nor disposed, although it has just
        // been reported as left.
        Assert.Same(level, levels.CurrentLevel);
        Assert.Equal(CommonLevelState.Started, level.CurrentState);
        Assert.Equal("leave", Events("level_finish").Single().Parameters["result"]);
    }

    [Fact]
    public void AsynchronousCreationFinishesWhenTheTemplateHasLoaded()
    {
        CommonLevelsManager levels = StartServices();
        CommonLevel? created = null;
        levels.OnLevelCreated += level => created = level;

        Task creation = levels.CreateLevelAsync(null);

        // Nothing may be ready before frames run: the template loads in the background, and
        // CurrentLevel stays null until it has arrived.
        Assert.False(creation.IsCompleted);
        Assert.Null(levels.CurrentLevel);
        Assert.True(Loop.RunUntil(() => creation.IsCompleted, 10));
        Assert.True(creation.IsCompletedSuccessfully);
        Assert.NotNull(created);
        Assert.Same(created, levels.CurrentLevel);
        Assert.True(levels.LoadLevelTask!.IsCompletedSuccessfully);
    }

    [Fact]
    public void MissingTemplateFailsTheCreationWithALogLine()
    {
        CommonLocationsSettings locations = BuildLocations([], [1]);
        locations.LocationInfos[0].LevelInfos[0].LevelTemplateAsset = new ResourceAssetLink("");
        CommonLevelsManager levels = StartServices(locations);

        // Called directly because the Create helper asserts success. The failure comes back in the
        // task, not as an exception at the call.
        Task creation = levels.CreateLevel(null);

        Assert.True(creation.IsFaulted);
        Assert.Null(levels.CurrentLevel);
        // The log line names the level, so the faulty entry can be found in the settings.
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("r0_0", StringComparison.Ordinal));
    }

    /// <summary>
    /// A restart sends level_finish with the result "restart" and the time played, then leaves a
    /// fresh level that is initialised but not started.
    /// </summary>
    [Fact]
    public void RestartReportsARunningLevelOnceAndClearsTheStartedFlag()
    {
        CommonLevelsManager levels = Create(StartServices());
        levels.StartLevel();
        Advance(5);

        levels.RestartLevel();

        Assert.False(levels.IsLevelStarted.Value);
        Assert.Equal("restart", Events("level_finish").Single().Parameters["result"]);
        Assert.Equal(5, Events("level_finish").Single().Parameters["time"]);
        Assert.Equal(CommonLevelState.Initialized, levels.CurrentLevel!.CurrentState);
        // A restart of a level that has finished reports nothing more.
        levels.StartLevel();
        levels.CurrentLevel.FinishLevel(true);
        levels.RestartLevel();
        Assert.Equal(["restart", "win"], Events("level_finish").Select(e => (string)e.Parameters["result"]!));
        // Only the win is a battle; the restart before it is not counted.
        Assert.Equal(1, CommonStatisticsManagerData.BattlesCount.Value);
    }

    /// <summary>
    /// Stands for a save whose indices say how far the player got but which has no record for the
    /// single levels. Creating the StatisticsManager fills in the missing records.
    /// </summary>
    [Fact]
    public void OlderStatisticsGetTheLevelsBehindThePlayerMarkedCompleted()
    {
        Configure(BuildLocations([], [4, 5, 6]));
        HalvernSave.Instance.DummyCall();
        // The player is at the fourth level of the third location, so the levels behind are all of
        // r0 and r1 and the first three of r2.
        CommonStatisticsManagerData.CurrentLocationIndex = 2;
        CommonStatisticsManagerData.CurrentLocationLevelIndex = 3;
        // The levels manager is created first, in the same order as in StartServices, and only
        // then the statistics that do the filling in.
        _ = CommonLevelsManager.Instance;

        StatisticsManager stats = StatisticsManager.Instance;

        Dictionary<string, CommonLevelSaveInfo> stored = CommonStatisticsManagerData.LevelsProgress!;
        Assert.Equal(4 + 5 + 3, stored.Count);
        Assert.True(stats.IsLevelComplete("r0_3"));
        Assert.True(stats.IsLevelComplete("r2_2"));
        // The level the player is standing on has not been won, so r2_2 is the last one marked.
        Assert.False(stats.IsLevelComplete("r2_3"));
        // No real time or progress is known for these levels, so they get the default completed
        // record.
        Assert.Equal(CommonLevelSaveInfo.CompletedDefault, stored["r1_4"]);
    }
}
