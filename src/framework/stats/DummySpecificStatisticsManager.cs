/*
 * Connects the per-level statistics base to its save data, fetched from the save manager, and
 * gives it a new empty record whatever the level's progress.
 */
using Halvern.Save;

/// <summary>Game-specific statistics that keep an empty record per level.</summary>
public class DummySpecificStatisticsManager : SpecificStatisticsManager<DummySpecificStatisticsManager, DummyLevelSaveInfo>
{
    protected override SpecificStatisticsSaveData<DummyLevelSaveInfo>? SaveDataImplementation =>
        HalvernSave.Instance.GetData<DummySpecificStatisticsSaveData>();

    protected override DummyLevelSaveInfo ConvertLevelProgressForSaveImpl(string levelName, CommonLevelSaveInfo progress) => new();
}
