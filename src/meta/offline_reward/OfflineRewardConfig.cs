using Engine.Assets;
using Halvern.ResourcesFramework.Demo;

/// <summary>The offline reward: the coins it pays through, the counted minutes, the income factor and the popup's rules.</summary>
public class OfflineRewardConfig : DataAsset
{
    public MainCurrencyRewardSO? OfflineReward;
    public MinMaxInt OfflineMinutesRange;
    public double IncomeMultiplier = 1d;
    public bool ShouldShowPopupOnStart;
    public float RewardPopupShowDelay = 1f;
    public double RewardPopupMultiplier = 2d;
    public int TestMinutes = -1;
}
