namespace Monetization.Example;

/// <summary>The show record of the upgrade cards example: the idle progression it shows.</summary>
public class IdleProgressionExampleShowInfo : ScreenBaseShowInfo, IIdleProgressionUiShowInfo
{
    public IIdleProgressionManager? ProgressionManager { get; set; }
}
