using Engine.Assets;

namespace DailyMission;

/// <summary>How often the missions renew, how many ordinary missions a set holds and which types exist.</summary>
public class DailyMissionManagerConfig : DataAsset
{
    internal TimeInfo _timeInterval = new() { Day = 1 };
    internal int _dailyMissionsCount = 3;
    internal List<DailyMissionSettings> _availableMissionsSettings = new();

    public TimeSpan TimeInterval => _timeInterval.Time;

    public int DailyMissionsCount => _dailyMissionsCount;

    public IReadOnlyList<DailyMissionSettings> AvailableMissionsSettings => _availableMissionsSettings;

    /// <summary>The first configured settings of the type, or null.</summary>
    public DailyMissionSettings? SettingsOf(DailyMissionType type)
    {
        for (int i = 0; i < _availableMissionsSettings.Count; i++)
        {
            DailyMissionSettings? settings = _availableMissionsSettings[i];
            if (settings != null && settings.DailyMissionType == type)
            {
                return settings;
            }
        }
        return null;
    }
}
