/// <summary>The show record of the tutorial overlay.</summary>
public class CommonTutorialShowInfo : ScreenBaseShowInfo, ICommonTutorialShowInfo
{
    public CommonTutorialConfig? TutorialConfig { get; set; }
}
