/// <summary>Options of one hide of a screen.</summary>
public class ScreenBaseHideInfo
{
    /// <summary>The hide issued right after the screen was created. Default false.</summary>
    public bool IsCreationHide;

    /// <summary>Whether the hide plays its animation. Default true.</summary>
    public bool ShouldHideWithAnimation = true;

    /// <summary>Whether a hide through the screens manager removes the Default block flag. Default true.</summary>
    public bool ShouldUnBlockUiOnHide = true;
}
