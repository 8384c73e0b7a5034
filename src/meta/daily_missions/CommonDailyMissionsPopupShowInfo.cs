namespace DailyMission;

/// <summary>The show record of the missions popup: the service and its active set.</summary>
public class CommonDailyMissionsPopupShowInfo : ScreenBaseShowInfo
{
    public IDailyMissionManager? DailyMissionManager;
    public Dictionary<DailyMissionType, DailyMissionBase>? Missions;

    /// <summary>The number of ordinary missions (not read by the popup).</summary>
    public int AvailableMissionsCount;
}
