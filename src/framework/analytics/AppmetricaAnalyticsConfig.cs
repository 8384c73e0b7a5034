using Engine.Assets;
using Engine.Core;

/// <summary>The key of the app-analytics service.</summary>
public class AppmetricaAnalyticsConfig : DataAsset
{
    [Serialized]
    internal string _apiKey = "";

    public string ApiKey
    {
        get => _apiKey;
        set => _apiKey = value;
    }
}
