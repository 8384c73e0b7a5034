using Halvern.ResourcesFramework;

namespace DailyMission;

/// <summary>One reward row of a mission type: the levels it covers, its reward and how target and bonus grow.</summary>
[Serializable]
public class DailyMissionRewardInfo
{
    /// <summary>The mission levels this row covers, both ends included.</summary>
    public MinMaxInt DaysRange;
    public RewardSO? Reward;
    public int StartTargetValue;
    public int RewardIncrement;
    public int TargetIncrement;

    /// <summary>Whether the row covers the level.</summary>
    public bool Holds(int level) => level >= DaysRange.Min && level <= DaysRange.Max;

    /// <summary>How far the level lies above the start of the row.</summary>
    public int Steps(int level) => level - DaysRange.Min;
}
