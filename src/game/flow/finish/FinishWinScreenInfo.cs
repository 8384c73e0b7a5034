using Halvern.ResourcesFramework;

/// <summary>
/// The win screen's show data: the skin whose progress this win fills (none when no progress skin is left), and the
/// source of the floating coin numbers (the screen's own reward controller when left empty).
/// </summary>
public class FinishWinScreenInfo : ScreenBaseShowInfo, IUiProgressSkinInfo, ICommonAddMoneyUiShowInfo
{
    public ISkinReward? Reward { get; set; }

    public ICommonAddMoneyController? AddMoneyController { get; set; }
}
