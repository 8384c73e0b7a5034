/*
 * Keeps one saved record per level name and, on migration, takes them over from the legacy store.
 */
using Engine.Platform;
using Halvern.Save;

/// <summary>The persisted game-specific records by level name.</summary>
public abstract class SpecificStatisticsSaveData<TInfo> : HalvernSaveData
{
    public const string LegacyKey = "spec_levels_progress";

    [HalvernSave]
    public Dictionary<string, TInfo>? SpecificLevelsProgress = new();

    public override void SaveMigrate()
    {
        base.SaveMigrate();
        if (Platform.LegacyStore.TryGetObject(LegacyKey, out Dictionary<string, TInfo>? stored, LegacyStoreFiles.SpecLevelProgress) == LegacyRead.Found)
        {
            // Replaces the whole dictionary without merging; any other read result leaves the
            // current records.
            SpecificLevelsProgress = stored;
        }
    }
}
