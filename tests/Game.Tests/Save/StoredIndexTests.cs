/*
 * Checks that negative or inconsistent positions in save files are repaired on loading. The test
 * fills the static save fields with bad values, writes them with SaveAll, then starts a second
 * HalvernSave over the same folder, whose Initialize loads them back into the same statics. It
 * then compares the repaired values and the logged warnings. The temporary folder of the base
 * fixture keeps the files apart from other tests.
 */
using DailyMission;
using Engine.Core;
using Halvern.Idle;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Save;

/// <summary>Positions read from save files are brought into range, each with a warning naming its field.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class StoredIndexTests : TempFolderFixture
{
    /// <summary>
    /// Limits the registry to the classes under test, so other save data adds no warnings to the
    /// count.
    /// </summary>
    private static readonly Type[] Classes =
    [
        typeof(CommonStatisticsManagerData), typeof(DailyRewardPlayerData), typeof(DailyMissionManagerSaveData),
        typeof(IdleControllerPlayerData), typeof(IdleProgressionManagerSaveData), typeof(OwnHalvernSaveData),
    ];

    private static HalvernSave Start()
    {
        // Set before Initialize, so that loading works from this list.
        HalvernSave.RegistryOverride = Classes;
        var save = new HalvernSave();
        save.Initialize();
        return save;
    }

    [Fact]
    public void OutOfRangePositionsInTheFilesLoadInRangeWithAWarningEach()
    {
        HalvernSave first = Start();
        CommonStatisticsManagerData.CurrentLocationIndex = -1;
        CommonStatisticsManagerData.CurrentLocationLevelIndex = -7;
        CommonStatisticsManagerData.CompletedLocationCount = -2;
        DailyRewardPlayerData.NextToReceiveIndex = -3;
        DailyMissionManagerSaveData.MissionsLevels[DailyMissionType.CoinsCollection] = -4;
        DailyMissionManagerSaveData.MissionsLevels[DailyMissionType.KeysCollection] = 2;
        IdleControllerPlayerData.Levels["speed"] = -1;
        // Two rules meet here: neither number may be negative, and LevelOffset may not exceed
        // RealLevel.
        IdleProgressionManagerSaveData.ProgressionInfos = new()
        {
            [IdleProgressionType.PassiveIncome] = new IdleProgressionManager.ProgressionSaveInfo { RealLevel = 3, LevelOffset = 5 },
            [IdleProgressionType.IngameIncome] = new IdleProgressionManager.ProgressionSaveInfo { RealLevel = -2, LevelOffset = -1 },
        };
        first.SaveAll();

        // The statics still hold the bad values at this point, so the zeros below can only come
        // from this second load.
        Start();

        Assert.Equal(0, CommonStatisticsManagerData.CurrentLocationIndex);
        Assert.Equal(0, CommonStatisticsManagerData.CurrentLocationLevelIndex);
        Assert.Equal(0, CommonStatisticsManagerData.CompletedLocationCount);
        Assert.Equal(0, DailyRewardPlayerData.NextToReceiveIndex);
        Assert.Equal(0, DailyMissionManagerSaveData.MissionsLevels[DailyMissionType.CoinsCollection]);
        // A valid entry passes through unchanged and logs nothing.
        Assert.Equal(2, DailyMissionManagerSaveData.MissionsLevels[DailyMissionType.KeysCollection]);
        Assert.Equal(0, IdleControllerPlayerData.Levels["speed"]);
        IdleProgressionManager.ProgressionSaveInfo passive = IdleProgressionManagerSaveData.ProgressionInfos![IdleProgressionType.PassiveIncome];
        // The offset 5 is lowered to the real level 3.
        Assert.Equal((3, 3), (passive.RealLevel, passive.LevelOffset));
        IdleProgressionManager.ProgressionSaveInfo ingame = IdleProgressionManagerSaveData.ProgressionInfos[IdleProgressionType.IngameIncome];
        Assert.Equal((0, 0), (ingame.RealLevel, ingame.LevelOffset));

        IReadOnlyList<string> warnings = Logs.Messages(LogLevel.Warning);
        // One warning per repaired number: three location values, the daily reward index, the
        // coins mission, the speed level, the passive offset and both ingame numbers make 9.
        Assert.Equal(9, warnings.Count);
        foreach (string field in new[] { "CurrentLocationIndex", "CurrentLocationLevelIndex", "NextToReceiveIndex", "MissionsLevels[CoinsCollection]", "Levels[speed]", "[PassiveIncome].LevelOffset" })
        {
            Assert.Single(warnings, w => w.Contains(field + " held", StringComparison.Ordinal));
        }
    }
}
