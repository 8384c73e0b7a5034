/// <summary>The game's camera preset keys.</summary>
public static class CameraTypes
{
    public const string Empty = "";
    /// <summary>
    /// Presets match on the value, not the constant's name: SetNewCameraInfo compares Type with
    /// "Default" case-sensitively, and a key that no preset carries leaves the camera unchanged.
    /// </summary>
    public const string DefaultCamera = "Default";
    public const string Menu = "Menu";
    public const string Game = "Game";
    public const string Finish = "Finish";
    public const string ShopSets = "ShopSets";
    public const string ShopHairs = "ShopHairs";
    public const string ShopFatality = "ShopFatality";
    public const string ShopGloves = "ShopGloves";
    public const string ShopPremiumSets = "ShopPremiumSets";
}
