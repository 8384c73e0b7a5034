using Engine.Assets;
using Halvern.ResourcesFramework.Demo;

/// <summary>The game's own settings: the main-currency reward through which a win is paid.</summary>
public class GameSettings : DataAsset
{
    public MainCurrencyRewardSO? WinReward;
}
