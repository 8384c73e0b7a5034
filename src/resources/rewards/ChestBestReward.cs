namespace Halvern.ResourcesFramework;

/// <summary>A chest's best reward of the current draw and its chance.</summary>
public class ChestBestReward
{
    public float Chance;
    public RewardSO? Reward;
    public GroupRewardSO? Group;

    public void Clear()
    {
        Chance = 0f;
        Reward = null;
        Group = null;
    }
}
