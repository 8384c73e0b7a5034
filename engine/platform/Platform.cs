using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The one access point of the outside services and device services. Each property holds the current
/// implementation, created on first use from <see cref="Settings"/> (a local stand-in on the desktop) and
/// replaceable by tests. Everything is dropped when a new run starts (<see cref="EngineLoop.RunStarted"/>):
/// settings are loaded again and the stand-ins start afresh; buffered analytics are written first.
/// Main thread only.
/// </summary>
public static class Platform
{
    private static PlatformSettings? _settings;
    private static IAdMediationSdk? _ads;
    private static IAnalyticsSdk? _analytics;
    private static IAttributionSdk? _attribution;
    private static ISocialSdk? _social;
    private static IConsentSdk? _consent;
    private static ICloudServicesCore? _cloud;
    private static IPlatformPreferences? _preferences;
    private static ILegacyKeyValueStore? _legacyStore;
    private static IVibrator? _vibrator;
    private static IHttpClient? _http;
    private static IBrowser? _browser;
    private static IDeviceInfo? _device;
    private static IShareSheet? _share;
    private static bool _reachabilityForced;

    static Platform() => EngineLoop.RunStarted += Reset;

    /// <summary>The settings of this run: loaded on first use (<see cref="PlatformSettings.Load"/>), or set by a test.</summary>
    public static PlatformSettings Settings
    {
        get
        {
            if (_settings == null)
            {
                _settings = PlatformSettings.Load();
                if (_settings.Network.ForceOffline)
                {
                    ApplyNetworkSwitch();
                }
            }
            return _settings;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ResetServices();
            _settings = value;
            if (value.Network.ForceOffline || _reachabilityForced)
            {
                ApplyNetworkSwitch();
            }
        }
    }

    /// <summary>The main-thread queue that delivers the stand-ins' results on later frames.</summary>
    public static PlatformScheduler Scheduler { get; } = new();

    public static IAdMediationSdk Ads
    {
        get => _ads ??= new LocalAdMediationSdk(Settings.Ads, Scheduler);
        set => _ads = value;
    }

    public static IAnalyticsSdk Analytics
    {
        get => _analytics ??= new LocalAnalyticsSdk(Settings.Analytics, Scheduler);
        set => _analytics = value;
    }

    public static IAttributionSdk Attribution
    {
        get => _attribution ??= new LocalAttributionSdk();
        set => _attribution = value;
    }

    public static ISocialSdk Social
    {
        get => _social ??= new LocalSocialSdk(Settings.Social, Scheduler);
        set => _social = value;
    }

    public static IConsentSdk Consent
    {
        get => _consent ??= new LocalConsentSdk(Settings.Consent, Scheduler);
        set => _consent = value;
    }

    public static ICloudServicesCore Cloud
    {
        get => _cloud ??= new LocalCloudServicesCore(Settings.Cloud, Scheduler);
        set => _cloud = value;
    }

    public static IPlatformPreferences Preferences
    {
        get => _preferences ??= new LocalPreferences(Settings.Preferences);
        set => _preferences = value;
    }

    public static ILegacyKeyValueStore LegacyStore
    {
        get => _legacyStore ??= new LegacyKeyValueStore(Settings.LegacyStore);
        set => _legacyStore = value;
    }

    public static IVibrator Vibrator
    {
        get => _vibrator ??= new LocalVibrator(Settings.Vibrator);
        set => _vibrator = value;
    }

    public static IHttpClient Http
    {
        get => _http ??= new DesktopHttpClient(Settings.Network, Scheduler);
        set => _http = value;
    }

    public static IBrowser Browser
    {
        get => _browser ??= new DesktopBrowser(Settings.Browser);
        set => _browser = value;
    }

    public static IDeviceInfo Device
    {
        get => _device ??= new LocalDeviceInfo(Settings.Device);
        set => _device = value;
    }

    public static IShareSheet Share
    {
        get => _share ??= new DesktopShareSheet();
        set => _share = value;
    }

    /// <summary>Whether the device is offline: the engine's internet reachability reports none.</summary>
    public static bool IsOffline => Application.InternetReachability == NetworkReachability.NotReachable;

    /// <summary>
    /// The forced-offline switch, shared by internet reachability and the HTTP client: on, reachability reports
    /// none and requests fail; off, reachability reports the local network again.
    /// </summary>
    public static bool ForcedOffline
    {
        get => Settings.Network.ForceOffline;
        set
        {
            Settings.Network.ForceOffline = value;
            ApplyNetworkSwitch();
        }
    }

    /// <summary>Drops every service and the settings; the next use loads and creates them again.</summary>
    public static void Reset()
    {
        ResetServices();
        _settings = null;
        if (_reachabilityForced)
        {
            // The switch belongs to the run that set it.
            Application.InternetReachability = NetworkReachability.ViaLocalArea;
            _reachabilityForced = false;
        }
    }

    private static void ResetServices()
    {
        FlushAnalytics();
        (_http as IDisposable)?.Dispose();
        _ads = null;
        _analytics = null;
        _attribution = null;
        _social = null;
        _consent = null;
        _cloud = null;
        _preferences = null;
        _legacyStore = null;
        _vibrator = null;
        _share = null;
        _http = null;
        _browser = null;
        _device = null;
        Scheduler.Clear();
    }

    internal static void OnLoopDetached() => FlushAnalytics();

    private static void FlushAnalytics() => (_analytics as LocalAnalyticsSdk)?.WritePending();

    private static void ApplyNetworkSwitch()
    {
        if (_settings == null)
        {
            return;
        }
        if (_settings.Network.ForceOffline)
        {
            Application.InternetReachability = NetworkReachability.NotReachable;
            _reachabilityForced = true;
        }
        else if (_reachabilityForced)
        {
            Application.InternetReachability = NetworkReachability.ViaLocalArea;
            _reachabilityForced = false;
        }
    }
}
