/*
 * Starts the social service and reports activation, either directly from Initialize or later from
 * the OnInitialized callback.
 */
using Engine.Core;
using Engine.Platform;

/// <summary>The social-network adapter: starts the service and reports the app's activation; events are not forwarded.</summary>
public class FacebookAnalytics : IAnalyticsImplementation
{
    public const string InitializeFailed = "Failed to Initialize the Facebook SDK";

    /// <summary>
    /// Bit 16 is outside CustomEvents (2 + 8 = 10), so that mask passes this adapter by.
    /// </summary>
    public AnalyticsType Type => AnalyticsType.Facebook;

    public AnalyticsSettingsBase? Settings { get; set; }

    public void Initialize()
    {
        ISocialSdk sdk = Platform.Social;
        if (sdk.IsInitialized)
        {
            // A running service needs no second start, and no callback is awaited.
            sdk.ActivateApp();
            return;
        }
        sdk.Initialize(OnInitialized);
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

    private static void OnInitialized()
    {
        ISocialSdk sdk = Platform.Social;
        // The callback carries no result, so success is read from the service's flag.
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            Log.Error(InitializeFailed);
        }
    }
}
