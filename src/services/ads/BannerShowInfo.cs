using Engine.Core;

/// <summary>
/// The banner's state as the ad manager shares it with the UI, and the arithmetic that keeps UI clear of it.
/// Heights and positions are screen pixels.
/// </summary>
public class BannerShowInfo
{
    /// <summary>The banner is on screen.</summary>
    public bool IsActive;

    public CommonBannerHeightLocation HeightLocation;

    /// <summary>0 while hidden.</summary>
    public float Height;

    public Color Color;

    /// <summary>+1 for Top, 0 for Center, -1 for Bottom.</summary>
    public int Sign => HeightLocation switch
    {
        CommonBannerHeightLocation.Top => 1,
        CommonBannerHeightLocation.Bottom => -1,
        _ => 0,
    };

    public float SignedHeight => Height * Sign;

    /// <summary>The banner's edge measured from the screen centre: the top edge, the centre or the bottom edge.</summary>
    public float AnchoredYPosition => AnchoredYPositionFor(Screen.Height);

    public float AnchoredYPositionFor(float screenHeight) => Sign * screenHeight * 0.5f;

    /// <summary>
    /// The rect grown (direction +1) or shrunk (direction -1) by the banner's height on the banner's side, x and
    /// width unchanged. Only a Bottom banner moves the lower edge; a Top or Center banner changes the height alone,
    /// so a shrunk full-screen rect ends at the banner and stays on screen.
    /// </summary>
    public Rect ResizeRect(Rect rect, float direction)
    {
        float y = HeightLocation == CommonBannerHeightLocation.Bottom ? rect.Y + Height * Sign * direction : rect.Y;
        return new Rect(rect.X, y, rect.Width, rect.Height + Height * direction);
    }

    /// <summary>
    /// The strip behind the banner in screen pixels from the lower-left corner: the full width and the banner's
    /// height, along the bottom edge, the top edge or centred.
    /// </summary>
    public Rect StripRect(float screenWidth, float screenHeight)
    {
        float y = HeightLocation switch
        {
            CommonBannerHeightLocation.Top => screenHeight - Height,
            CommonBannerHeightLocation.Center => (screenHeight - Height) * 0.5f,
            _ => 0f,
        };
        return new Rect(0f, y, screenWidth, Height);
    }
}
