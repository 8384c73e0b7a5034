/// <summary>The show record of a transition: called when the screen is covered and when the cover has gone.</summary>
public class CommonTransitionPopupShowInfo : ScreenBaseShowInfo
{
    /// <summary>The screen is covered: the caller changes what lies under the cover.</summary>
    public Action? ShowCallback;

    /// <summary>The transition has gone.</summary>
    public Action? FullCallback;
}
