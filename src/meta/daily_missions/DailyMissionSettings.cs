using Engine.Assets;

namespace DailyMission;

/// <summary>The configuration of one mission type: its text and its reward rows (at least one).</summary>
public class DailyMissionSettings : DataAsset
{
    public DailyMissionType DailyMissionType;

    /// <summary>Localisation term of the mission text; {0} is the target value.</summary>
    public string DailyMissionTarget = "";

    public List<DailyMissionRewardInfo> RewardInfos = new();

    /// <summary>The first row covering the level, or null.</summary>
    public DailyMissionRewardInfo? RowFor(int level)
    {
        for (int i = 0; i < RewardInfos.Count; i++)
        {
            if (RewardInfos[i].Holds(level))
            {
                return RewardInfos[i];
            }
        }
        return null;
    }
}
