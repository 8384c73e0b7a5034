/// <summary>The analytics text of an ad kind.</summary>
public static class AdTypeExtensions
{
    public static string AdTypeString(this AdType type) => type switch
    {
        AdType.Interstitial => "interstitial",
        AdType.Rewarded => "rewarded",
        _ => "",
    };
}
