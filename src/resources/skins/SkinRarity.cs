namespace Halvern.ResourcesFramework;

/// <summary>The rarity texts of skins, sent with "skin_unlock" as they stand.</summary>
public static class SkinRarity
{
    public const string Common = "common";
    public const string Epic = "epic";
}
