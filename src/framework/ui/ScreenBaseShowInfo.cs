/// <summary>Options of one show of a screen; screens that need data for a show subclass it.</summary>
public class ScreenBaseShowInfo
{
    /// <summary>Whether the show plays its animation. Default true.</summary>
    public bool ShouldShowWithAnimation = true;
}
