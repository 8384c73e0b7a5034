using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The one access point of the outside services and device services. Each property holds the current
/// implementation, created on first use from <see cref="Settings"/> (a local stand-in on the desktop) and
/// replaceable by tests. Each run has its own: a new run loads the settings again and the stand-ins start afresh;
/// buffered analytics are written when a run ends.
/// Main thread only.
/// </summary>
public static class Platform
{
    private static readonly RunLocal<RunState> Run = new(static () => new RunState());

    /// <summary>The settings of this run: loaded on first use (<see cref="PlatformSettings.Load"/>), or set by a test.</summary>
    public static PlatformSettings Settings
    {
        get
        {
            RunState run = Run.Value;
            if (run.Settings == null)
            {
                run.Settings = PlatformSettings.Load();
                if (run.Settings.Network.ForceOffline)
                {
                    ApplyNetworkSwitch();
                }
            }
            return run.Settings;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ResetServices();
            Run.Value.Settings = value;
            if (value.Network.ForceOffline || Run.Value.ReachabilityForced)
            {
                ApplyNetworkSwitch();
            }
        }
    }

    /// <summary>The main-thread queue that delivers the stand-ins' results on later frames.</summary>
    public static PlatformScheduler Scheduler => Run.Value.Scheduler;

    public static IAdMediationSdk Ads
    {
        get => Run.Value.Ads ??= new LocalAdMediationSdk(Settings.Ads, Scheduler);
        set => Run.Value.Ads = value;
    }

    public static IAnalyticsSdk Analytics
    {
        get => Run.Value.Analytics ??= new LocalAnalyticsSdk(Settings.Analytics, Scheduler);
        set => Run.Value.Analytics = value;
    }

    public static IAttributionSdk Attribution
    {
        get => Run.Value.Attribution ??= new LocalAttributionSdk();
        set => Run.Value.Attribution = value;
    }

    public static ISocialSdk Social
    {
        get => Run.Value.Social ??= new LocalSocialSdk(Settings.Social, Scheduler);
        set => Run.Value.Social = value;
    }

    public static IConsentSdk Consent
    {
        get => Run.Value.Consent ??= new LocalConsentSdk(Settings.Consent, Scheduler);
        set => Run.Value.Consent = value;
    }

    public static ICloudServicesCore Cloud
    {
        get => Run.Value.Cloud ??= new LocalCloudServicesCore(Settings.Cloud, Scheduler);
        set => Run.Value.Cloud = value;
    }

    public static IPlatformPreferences Preferences
    {
        get => Run.Value.Preferences ??= new LocalPreferences(Settings.Preferences);
        set => Run.Value.Preferences = value;
    }

    public static ILegacyKeyValueStore LegacyStore
    {
        get => Run.Value.LegacyStore ??= new LegacyKeyValueStore(Settings.LegacyStore);
        set => Run.Value.LegacyStore = value;
    }

    public static IVibrator Vibrator
    {
        get => Run.Value.Vibrator ??= new LocalVibrator(Settings.Vibrator);
        set => Run.Value.Vibrator = value;
    }

    public static IHttpClient Http
    {
        get => Run.Value.Http ??= new DesktopHttpClient(Settings.Network, Scheduler);
        set => Run.Value.Http = value;
    }

    public static IBrowser Browser
    {
        get => Run.Value.Browser ??= new DesktopBrowser(Settings.Browser);
        set => Run.Value.Browser = value;
    }

    public static IDeviceInfo Device
    {
        get => Run.Value.Device ??= new LocalDeviceInfo(Settings.Device);
        set => Run.Value.Device = value;
    }

    public static IShareSheet Share
    {
        get => Run.Value.Share ??= new DesktopShareSheet();
        set => Run.Value.Share = value;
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
        Run.Value.Settings = null;
        if (Run.Value.ReachabilityForced)
        {
            // The switch belongs to the run that set it.
            Application.InternetReachability = NetworkReachability.ViaLocalArea;
            Run.Value.ReachabilityForced = false;
        }
    }

    private static void ResetServices()
    {
        FlushAnalytics();
        (Run.Value.Http as IDisposable)?.Dispose();
        Run.Value.Ads = null;
        Run.Value.Analytics = null;
        Run.Value.Attribution = null;
        Run.Value.Social = null;
        Run.Value.Consent = null;
        Run.Value.Cloud = null;
        Run.Value.Preferences = null;
        Run.Value.LegacyStore = null;
        Run.Value.Vibrator = null;
        Run.Value.Share = null;
        Run.Value.Http = null;
        Run.Value.Browser = null;
        Run.Value.Device = null;
        Scheduler.Clear();
    }

    /// <summary>The run ends: buffered analytics are written and requests in flight dropped.</summary>
    internal static void OnLoopDetached()
    {
        FlushAnalytics();
        (Run.Value.Http as IDisposable)?.Dispose();
    }

    private static void FlushAnalytics() => (Run.Value.Analytics as LocalAnalyticsSdk)?.WritePending();

    private static void ApplyNetworkSwitch()
    {
        if (Run.Value.Settings == null)
        {
            return;
        }
        if (Run.Value.Settings.Network.ForceOffline)
        {
            Application.InternetReachability = NetworkReachability.NotReachable;
            Run.Value.ReachabilityForced = true;
        }
        else if (Run.Value.ReachabilityForced)
        {
            Application.InternetReachability = NetworkReachability.ViaLocalArea;
            Run.Value.ReachabilityForced = false;
        }
    }

    /// <summary>The settings and services of one run.</summary>
    private sealed class RunState
    {
        public PlatformSettings? Settings;
        public IAdMediationSdk? Ads;
        public IAnalyticsSdk? Analytics;
        public IAttributionSdk? Attribution;
        public ISocialSdk? Social;
        public IConsentSdk? Consent;
        public ICloudServicesCore? Cloud;
        public IPlatformPreferences? Preferences;
        public ILegacyKeyValueStore? LegacyStore;
        public IVibrator? Vibrator;
        public IHttpClient? Http;
        public IBrowser? Browser;
        public IDeviceInfo? Device;
        public IShareSheet? Share;
        public bool ReachabilityForced;
        public readonly PlatformScheduler Scheduler = new();
    }
}
