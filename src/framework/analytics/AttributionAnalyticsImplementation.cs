using Engine.Core;
using Engine.Platform;

/// <summary>The attribution adapter: only starts the service; events are not forwarded to it.</summary>
public class AttributionAnalyticsImplementation : IAnalyticsImplementation
{
    public AnalyticsType Type => AnalyticsType.Attribution;

    public AnalyticsSettingsBase? Settings { get; set; }

    /// <summary>The receiver of the service's reports, once started.</summary>
    public AttributionAnalytics? Receiver { get; private set; }

    public void Initialize()
    {
        AttributionAnalyticsConfig? config = GameManager.Instance.GetConfig<AttributionAnalyticsConfig>(GameManager.EmptyKey);
        if (Settings is not AttributionAnalyticsSettings settings)
        {
            Log.Error(string.Format(EventsAnalyticsImplementation.WrongSettingsError, Settings?.Name, nameof(AttributionAnalyticsSettings)));
            return;
        }
        SceneObject holder = settings.AttributionTemplate != null
            ? SceneObject.Instantiate(settings.AttributionTemplate)
            : new SceneObject(nameof(AttributionAnalytics));
        SceneObject.DontDestroyOnLoad(holder);
        Receiver = holder.GetComponent<AttributionAnalytics>() ?? holder.AddComponent<AttributionAnalytics>();
        IAttributionSdk sdk = Platform.Attribution;
        Receiver.Listen(sdk);
        // The keys are settings of the platform layer; keys in the configuration, if any, take their place.
        string devKey = string.IsNullOrEmpty(config?.devKey) ? Platform.Settings.Attribution.DevKey : config.devKey;
        string appId = string.IsNullOrEmpty(config?.appId) ? Platform.Settings.Attribution.AppId : config.appId;
        sdk.Initialize(devKey, appId);
        sdk.Start();
    }

    public void SendEvent(string eventName)
    {
    }

    public void SendEvent(string eventName, Dictionary<string, object> parameters)
    {
    }

    public void ForceSendAll()
    {
    }

    public void SendAdRevenue(AnalyticsAdRevenueInfo info)
    {
    }
}
