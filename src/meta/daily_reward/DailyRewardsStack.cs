/// <summary>One page of daily rewards and the place of the reward to receive now within it.</summary>
public readonly record struct DailyRewardsStack(List<DailyRewardInfoStruct> stack, int currentRewardIndexInStack);
