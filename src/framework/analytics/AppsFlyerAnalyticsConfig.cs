using Engine.Assets;

/// <summary>The keys of the attribution service.</summary>
public class AppsFlyerAnalyticsConfig : DataAsset
{
    public string appsFlyerDevKey = "";
    public string appleAppID = "";

    /// <summary>Not read.</summary>
    public string androidPackageName = "";
}
