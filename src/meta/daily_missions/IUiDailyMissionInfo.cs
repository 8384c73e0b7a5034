namespace DailyMission;

/// <summary>A screen show record that carries the missions service.</summary>
public interface IUiDailyMissionInfo
{
    IDailyMissionManager? DailyMissionManager { get; set; }
}
