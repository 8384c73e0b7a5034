using Engine.Core;
using Engine.Platform;

/// <summary>The attribution adapter: only starts the service; events are not forwarded to it.</summary>
public class AppsflyerAnalyticsImplementation : IAnalyticsImplementation
{
    public AnalyticsType Type => AnalyticsType.Appsflyer;

    public AnalyticsSettingsBase? Settings { get; set; }

    /// <summary>The receiver of the service's reports, once started.</summary>
    public AppsFlyerAnalytics? Receiver { get; private set; }

    public void Initialize()
    {
        AppsFlyerAnalyticsConfig? config = GameManager.Instance.GetConfig<AppsFlyerAnalyticsConfig>(GameManager.EmptyKey);
        if (Settings is not AppsflyerAnalyticsSettings settings)
        {
            Log.Error(string.Format(AppmetricaAnalyticsImplementation.WrongSettingsError, Settings?.Name, nameof(AppsflyerAnalyticsSettings)));
            return;
        }
        SceneObject holder = settings.AppsflyerTemplate != null
            ? SceneObject.Instantiate(settings.AppsflyerTemplate)
            : new SceneObject(nameof(AppsFlyerAnalytics));
        SceneObject.DontDestroyOnLoad(holder);
        Receiver = holder.GetComponent<AppsFlyerAnalytics>() ?? holder.AddComponent<AppsFlyerAnalytics>();
        IAttributionSdk sdk = Platform.Attribution;
        Receiver.Listen(sdk);
        // The keys are settings of the platform layer; keys in the configuration, if any, take their place.
        string devKey = string.IsNullOrEmpty(config?.appsFlyerDevKey) ? Platform.Settings.Attribution.DevKey : config.appsFlyerDevKey;
        string appId = string.IsNullOrEmpty(config?.appleAppID) ? Platform.Settings.Attribution.AppId : config.appleAppID;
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
