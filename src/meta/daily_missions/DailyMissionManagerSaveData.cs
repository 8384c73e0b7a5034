using Halvern.Save;

namespace DailyMission;

/// <summary>The live state of the daily missions: when the set was renewed, the set, and each type's level.</summary>
public class DailyMissionManagerSaveData : HalvernSaveData
{
    public static DateTime LastActiveDailyMissionDate = DateTime.MinValue;
    public static Dictionary<DailyMissionType, DailyMissionBase> ActiveMissions = new();
    public static Dictionary<DailyMissionType, int> MissionsLevels = new();

    public override void SaveMigrate()
    {
        base.SaveMigrate();
        LegacyImport.Date("last_active_daily_mission_date", ref LastActiveDailyMissionDate);
        LegacyImport.Object("last_active_daily_missions", ref ActiveMissions);
        LegacyImport.Object("daily_missions_levels", ref MissionsLevels);
        // A store without the maps leaves nulls behind: the service works on empty ones.
        ActiveMissions ??= new Dictionary<DailyMissionType, DailyMissionBase>();
        MissionsLevels ??= new Dictionary<DailyMissionType, int>();
        StoredIndex.InRange(nameof(DailyMissionManagerSaveData) + "." + nameof(MissionsLevels), MissionsLevels);
    }

    public override void LoadFinish()
    {
        base.LoadFinish();
        ActiveMissions ??= new Dictionary<DailyMissionType, DailyMissionBase>();
        MissionsLevels ??= new Dictionary<DailyMissionType, int>();
        StoredIndex.InRange(nameof(DailyMissionManagerSaveData) + "." + nameof(MissionsLevels), MissionsLevels);
    }
}
