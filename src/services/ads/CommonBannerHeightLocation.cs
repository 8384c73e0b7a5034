/// <summary>Where the banner sits on the screen.</summary>
public enum CommonBannerHeightLocation
{
    Bottom = 0,
    Center = 1,
    Top = 2,
}
