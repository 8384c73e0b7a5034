using Halvern.ResourcesFramework;

/// <summary>The win screen's show data: the skin whose progress this win fills; none when no progress skin is left.</summary>
public class FinishWinScreenInfo : ScreenBaseShowInfo, IUiProgressSkinInfo
{
    public ISkinReward? Reward { get; set; }
}
