/*
 * Holds the running-level record that the levels manager sets on start, clears on finish and
 * reports at the next creation.
 */
using Engine.Platform;
using Halvern.Save;

/// <summary>The running level across an application exit.</summary>
public class CommonLevelsManagerSaveData : HalvernSaveData
{
    public static LastCommonLevelSavedProgressInfo CurrentLevelProgressInfo = LastCommonLevelSavedProgressInfo.Empty;

    public override void SaveMigrate()
    {
        base.SaveMigrate();
        // Any result other than Found leaves the current record untouched.
        if (Platform.LegacyStore.TryGetObject("last_started_level_info", out LastCommonLevelSavedProgressInfo stored) == LegacyRead.Found)
        {
            CurrentLevelProgressInfo = stored;
        }
    }
}
