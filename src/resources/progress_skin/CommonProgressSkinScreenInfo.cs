using Halvern.ResourcesFramework;

/// <summary>The show record of the progress-skin popup: the skin and what to do when it completes, is collected or skipped.</summary>
public class CommonProgressSkinScreenInfo : ScreenBaseShowInfo, IUiProgressSkinInfo
{
    public ISkinReward? Reward { get; set; }
    public Action? CompleteCallback;
    public Action? CollectCallback;
    public Action? SkipCallback;
}
