namespace Monetization.Example;

/// <summary>The show record of the fever example: the gauge it shows.</summary>
public class FeverExampleShowInfo : ScreenBaseShowInfo, IFeverModeScreenInfo
{
    public FeverModeInfo? FeverModeInfo { get; set; }
}
