namespace DailyMission;

/// <summary>What the missions popup and the screen components see of the missions service.</summary>
public interface IDailyMissionManager
{
    event Action<Dictionary<DailyMissionType, DailyMissionBase>>? OnActiveMissionsChanged;

    event Action<DailyMissionBase>? OnNewMissionAdded;

    event Action<bool>? OnHasNewMissionChanged;

    TimeSpan TimeLeft { get; }

    bool HasNewMission { get; set; }

    void TrySkipMission(DailyMissionBase mission);

    void SkippedMission(DailyMissionBase mission, bool isSkipped);

    void ClosePopup();

    void ShowMissions();
}
