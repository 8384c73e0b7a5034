/// <summary>The skin-type keys that configuration and scene data use.</summary>
public static class SkinTypes
{
    public const string Default = "default";
    public const string Sets = "sets";
    public const string Gloves = "gloves";
    public const string Hairs = "hairs";

    /// <summary>The skins shop's start section.</summary>
    public const string PremiumSets = "premium_sets";

    public const string Cloaks = "cloaks";
}
