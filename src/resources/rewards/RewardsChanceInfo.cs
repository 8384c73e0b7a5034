namespace Halvern.ResourcesFramework;

/// <summary>One entry of a chest's draw: a group whose weight grows by <see cref="ChanceDelta"/> per missed opening.</summary>
[Serializable]
public class RewardsChanceInfo
{
    public float Chance;
    public float ChanceDelta;
    public GroupRewardSO? Rewards;

    /// <summary>Chance + ChanceDelta × openCount.</summary>
    public float GetChance(int openCount) => Chance + ChanceDelta * openCount;
}
