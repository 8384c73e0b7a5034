using Engine.Assets;

/// <summary>The keys of the attribution service.</summary>
public class AttributionAnalyticsConfig : DataAsset
{
    public string devKey = "";
    public string appId = "";

    /// <summary>Not read.</summary>
    public string androidPackageName = "";
}
