/*
 * Checks the player statistics: level results, the player name, the counters and the conditions
 * built on them, the reset, and the import from an older key-value store. Configure prepares the
 * save and the manager, after which the tests write through StatisticsManager or straight into the
 * static CommonStatisticsManagerData and read the outcome back. Level results are held twice, once
 * as common progress and once in the specific save data, and several tests look at both. The
 * import test differs in its order, since the older store has to be filled before Configure runs.
 */
using Engine.Platform;
using Game.Tests.Levels;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Stats;

[Collection(PersistedStaticsCollection.Name)]
public class StatisticsTests : LevelsFixture
{
    /// <summary>
    /// Completion counts before progress: a completed 0.2 replaces an open 0.9, and an open 0.9
    /// does not replace a completed 0.2. Between two open results the higher progress wins, as 0.5
    /// does over 0.3, but a gain as small as 0.0005, from 0.6 to 0.6005, is not taken as better.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false, 0.6005f, false, 0.6f, false)]
    [InlineData(0.9f, false, 0.2f, true, 0.2f, true)]
    [InlineData(0.2f, true, 0.9f, false, 0.2f, true)]
    [InlineData(0.3f, false, 0.5f, false, 0.5f, false)]
    public void OnlyABetterResultReplacesTheStoredOneButTheSpecificStatisticsGetEvery(
        float storedProgress, bool storedDone, float newProgress, bool newDone, float keptProgress, bool keptDone)
    {
        Configure();
        StatisticsManager stats = StatisticsManager.Instance;
        stats.SaveLevelProgress("a", new CommonLevelSaveInfo(storedProgress, storedDone, 10f));

        stats.SaveLevelProgress("a", new CommonLevelSaveInfo(newProgress, newDone, 20f));

        CommonLevelSaveInfo kept = stats.ProgressForLevel("a");
        Assert.Equal((keptProgress, keptDone), (kept.Progress, kept.IsCompleted));
        Assert.Equal(keptDone, stats.IsLevelComplete("a"));
        // The specific data has an entry for the level in the rows where the common result was
        // kept as well as in those where it was replaced.
        Assert.True(HalvernSave.Instance.GetData<DummySpecificStatisticsSaveData>()!.SpecificLevelsProgress!.ContainsKey("a"));
    }

    [Fact]
    public void StoredProgressReadsClampedAndMissingLevelsReadEmpty()
    {
        Configure();
        StatisticsManager stats = StatisticsManager.Instance;
        // Written past SaveLevelProgress, straight into the dictionary, to get a value above 1
        // into the store.
        CommonStatisticsManagerData.LevelsProgress!["old"] = new CommonLevelSaveInfo(1.4f, false, 3f);

        // Progress is clamped on reading, 1.4 to 1, while the other fields pass through unchanged:
        // full progress alone does not make the level completed. A level with no entry gives Empty
        // instead of throwing.
        Assert.Equal(new CommonLevelSaveInfo(1f, false, 3f), stats.ProgressForLevel("old"));
        Assert.Equal(CommonLevelSaveInfo.Empty, stats.ProgressForLevel("never"));
        // The clamp works on the returned value only, so the stored entry keeps its 1.4.
        Assert.Equal(1.4f, CommonStatisticsManagerData.LevelsProgress["old"].Progress);
    }

    [Fact]
    public void EmptyPlayerNameBecomesTheTranslatedDefaultWithOneAnnouncement()
    {
        Configure();
        StatisticsManager stats = StatisticsManager.Instance;
        Assert.Equal("Player", CommonStatisticsManagerData.PlayerName.Value);
        int changes = 0;
        stats.OnPlayerNameChanged += () => changes++;

        CommonStatisticsManagerData.PlayerName.Value = "Ann";
        // Two assignments give two announcements in total. Replacing the empty name with the
        // default happens inside the second one and must not raise a third.
        CommonStatisticsManagerData.PlayerName.Value = "";

        Assert.Equal("Player", CommonStatisticsManagerData.PlayerName.Value);
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// The conditions compare a counter with MinValue, and the bound is inclusive. IsRevert turns
    /// the answer round.
    /// </summary>
    [Fact]
    public void CounterConditionsRefreshWithTheCountersAndInvert()
    {
        Configure();
        var battles = new BattlesCountCondition { MinValue = 3 };
        var inverted = new BattlesCountCondition { MinValue = 3, IsRevert = true };
        var levels = new CompletedLevelsCondition { MinValue = 1 };
        int refreshes = 0;
        battles.ConditionController.OnConditionRefresh += () => refreshes++;

        for (int i = 0; i < 3; i++)
        {
            // Checked before each increment, at counts 0, 1 and 2, where the condition still
            // fails; the third increment brings it to 3 and makes it pass.
            Assert.False(battles.IsSuccess);
            CommonStatisticsManagerData.BattlesCount.Value++;
        }
        // The bonus count is separate from CompletedLevelsCount: setting it raises no refresh, so
        // the total stays at 3, and it does not satisfy the completed levels condition.
        CommonStatisticsManagerData.CompletedBonusLevelsCount = 5;

        Assert.Equal(3, refreshes);
        Assert.True(battles.IsSuccess);
        Assert.False(inverted.IsSuccess);
        Assert.False(levels.IsSuccess);
        // The list passes only when its conditions all pass, so one failing entry is enough to
        // fail it. An empty list passes.
        Assert.False(ListUtills.IsConditionsSuccess([battles, levels]));
        Assert.True(ListUtills.IsConditionsSuccess([battles]));
        Assert.True(ListUtills.IsConditionsSuccess([]));
        // The battles condition is refreshed by this counter too, which takes the total from 3 to
        // 4: a refresh means that some counter changed, not that this condition's answer did.
        CommonStatisticsManagerData.CompletedLevelsCount.Value = 1;
        Assert.Equal(4, refreshes);
        Assert.True(levels.IsSuccess);
    }

    [Fact]
    public void ResetForgetsResultsAndPlaceButKeepsTheCounters()
    {
        Configure();
        StatisticsManager stats = StatisticsManager.Instance;
        stats.SaveLevelProgress("a", CommonLevelSaveInfo.CompletedDefault);
        CommonStatisticsManagerData.CurrentLocationIndex = 4;
        CommonStatisticsManagerData.CurrentLocationLevelIndex = 2;
        // The completed location count is given the same value as the location index, 4, so that
        // the reset can be seen to clear one and leave the other.
        CommonStatisticsManagerData.CompletedLocationCount = 4;
        CommonStatisticsManagerData.BattlesCount.Value = 9;

        stats.ResetLevelsProgress();

        Assert.Empty(CommonStatisticsManagerData.LevelsProgress!);
        // The reset has to clear the specific data along with the common progress, or the two
        // would disagree about which levels were played.
        Assert.Empty(HalvernSave.Instance.GetData<DummySpecificStatisticsSaveData>()!.SpecificLevelsProgress!);
        Assert.Equal((0, 0, 4, 9), (CommonStatisticsManagerData.CurrentLocationIndex, CommonStatisticsManagerData.CurrentLocationLevelIndex,
            CommonStatisticsManagerData.CompletedLocationCount, CommonStatisticsManagerData.BattlesCount.Value));
    }

    [Fact]
    public void FirstRunImportsTheOlderStoreAndTheCountersStayObservable()
    {
        // The older store is filled before Configure because the import takes place during it. The
        // specific progress goes to a file of its own, so both files have to be written.
        var store = (LegacyKeyValueStore)Platform.LegacyStore;
        store.Put("completed_levels_count", LegacyValue.Int(7));
        store.Put("battles_count", LegacyValue.Int(11));
        store.Put("current_location_index", LegacyValue.Int(3));
        store.Put("current_location_level_index", LegacyValue.Int(2));
        store.Put("last_ad_type", LegacyValue.Int((int)AdType.Rewarded));
        store.Put("player_name", LegacyValue.String("Bo"));
        store.Put("common_levels_progress", LegacyValue.Object(new Dictionary<string, CommonLevelSaveInfo> { ["L1"] = new(1f, true, 30f) }));
        store.Put("spec_levels_progress", LegacyValue.Object(new Dictionary<string, DummyLevelSaveInfo> { ["L1"] = new() }), LegacyStoreFiles.SpecLevelProgress);
        store.WriteFile();
        store.WriteFile(LegacyStoreFiles.SpecLevelProgress);
        // A new store object replaces the one filled above, so the import has to work from the
        // written files and not from values held in memory.
        Platform.LegacyStore = new LegacyKeyValueStore(Platform.Settings.LegacyStore);

        Configure();
        Assert.True(HalvernSave.Instance.IsMigrationLaunch);
        StatisticsManager stats = StatisticsManager.Instance;
        int refreshes = 0;
        stats.OnConditionRefresh += () => refreshes++;
        // The subscription comes after Configure, so only this increment is counted. It also shows
        // that an imported counter still notifies: 11 battles become 12 with a single refresh.
        CommonStatisticsManagerData.BattlesCount.Value++;

        // No completed location count was put in the store; the 3 comes from the current location
        // index.
        Assert.Equal((7, 12, 3, 3, 2), (CommonStatisticsManagerData.CompletedLevelsCount.Value, CommonStatisticsManagerData.BattlesCount.Value,
            CommonStatisticsManagerData.CurrentLocationIndex, CommonStatisticsManagerData.CompletedLocationCount, CommonStatisticsManagerData.CurrentLocationLevelIndex));
        Assert.Equal(AdType.Rewarded, CommonStatisticsManagerData.LastAdType);
        // A key that is missing from the older store reads as an empty string here, not as null.
        Assert.Equal("", CommonStatisticsManagerData.LastAdPlacement);
        Assert.Equal("Bo", CommonStatisticsManagerData.PlayerName.Value);
        Assert.True(stats.IsLevelComplete("L1"));
        Assert.True(HalvernSave.Instance.GetData<DummySpecificStatisticsSaveData>()!.SpecificLevelsProgress!.ContainsKey("L1"));
        Assert.Equal(1, refreshes);
    }
}
