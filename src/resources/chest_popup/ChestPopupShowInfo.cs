using Halvern.ResourcesFramework;

/// <summary>The chests the popup opens, in order, and what to call when it is done.</summary>
public class ChestPopupShowInfo : ScreenBaseShowInfo
{
    public List<ChestReward> ChestRewards = new();
    public Action? Callback;
}
