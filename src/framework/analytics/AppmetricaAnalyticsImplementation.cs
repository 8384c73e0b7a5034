using Engine.Core;
using Engine.Platform;

/// <summary>The app-analytics adapter: the one that receives the events, through the platform's analytics service.</summary>
public class AppmetricaAnalyticsImplementation : IAnalyticsImplementation
{
    public const string WrongSettingsError = "{0} is not {1}";

    public AnalyticsType Type => AnalyticsType.Appmetrica;

    public AnalyticsSettingsBase? Settings { get; set; }

    /// <summary>The service's scene object made from the settings' template, if any.</summary>
    public SceneObject? ServiceObject { get; private set; }

    public void Initialize()
    {
        AppmetricaAnalyticsConfig? config = GameManager.Instance.GetConfig<AppmetricaAnalyticsConfig>(GameManager.EmptyKey);
        if (Settings is not AppmetricaAnalyticsSettings settings)
        {
            Log.Error(string.Format(WrongSettingsError, Settings?.Name, nameof(AppmetricaAnalyticsSettings)));
            return;
        }
        if (settings.Template != null)
        {
            ServiceObject = SceneObject.Instantiate(settings.Template);
            SceneObject.DontDestroyOnLoad(ServiceObject);
        }
        // The key is a setting of the platform layer; a key in the configuration, if any, takes its place.
        string apiKey = string.IsNullOrEmpty(config?.ApiKey) ? Platform.Settings.Analytics.ApiKey : config.ApiKey;
        Platform.Analytics.Activate(apiKey);
    }

    public void SendEvent(string eventName) => Platform.Analytics.ReportEvent(eventName);

    public void SendEvent(string eventName, Dictionary<string, object> parameters) => Platform.Analytics.ReportEvent(eventName, parameters);

    public void ForceSendAll() => Platform.Analytics.SendEventsBuffer();

    public void SendAdRevenue(AnalyticsAdRevenueInfo info)
    {
    }
}
