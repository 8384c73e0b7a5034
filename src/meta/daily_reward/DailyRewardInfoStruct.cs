using Halvern.ResourcesFramework;

/// <summary>One day of the daily rewards: its reward and its position in the list (from 0).</summary>
public readonly record struct DailyRewardInfoStruct(RewardSO reward, int dayIndex);
