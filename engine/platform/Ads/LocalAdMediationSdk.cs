using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The local stand-in of the ad mediation SDK. Loads take <see cref="AdSettings.LoadLatencySeconds"/> of real
/// time and fill by <see cref="AdSettings.FillRate"/> (never while offline or with forced no-fill); a show puts
/// an <see cref="AdShowSession"/> on screen that the ad overlay draws and the player closes (or that closes
/// itself when no overlay is attached); banners load, refresh and pay per impression while visible. All events
/// come on later frames through the <see cref="PlatformScheduler"/>. The SDK key is kept, never logged, and not
/// needed; any ad unit id works.
/// </summary>
public sealed class LocalAdMediationSdk : IAdMediationSdk, IPlatformTickable
{
    /// <summary>The extra banner parameter that sets the refresh interval in whole seconds.</summary>
    public const string RefreshParameter = "ad_refresh_seconds";

    /// <summary>Refresh interval of a banner without the parameter, real seconds.</summary>
    public const double DefaultBannerRefreshSeconds = 30;

    private sealed class UnitState
    {
        public bool Loading;
        public AdInfo? Ready;
    }

    private readonly AdSettings _settings;
    private readonly PlatformScheduler _scheduler;
    private readonly Random _random;
    private readonly Dictionary<string, UnitState> _interstitials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UnitState> _rewarded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BannerState> _banners = new(BannerRoom, StringComparer.Ordinal);
    private readonly List<BannerState> _bannerList = new(BannerRoom);

    /// <summary>
    /// The record of the first banner, made with the SDK: a game creates its banner some time after the start, in
    /// the middle of play, and its creation then makes nothing, nor its first load when its unit is the one the
    /// platform settings name.
    /// </summary>
    private BannerState? _firstBanner;

    /// <summary>Banners the SDK's tables have room for before they grow.</summary>
    private const int BannerRoom = 4;
    private string _sdkKey = "";
    private bool _initializing;

    public LocalAdMediationSdk(AdSettings settings, PlatformScheduler scheduler)
    {
        _settings = settings;
        _scheduler = scheduler;
        _random = new Random(settings.RandomSeed);
        _firstBanner = NewBannerRecord();
        if (settings.BannerUnitId.Length > 0)
        {
            // The banner unit the platform hands the game: its report is ready before the banner is created.
            _firstBanner.Info = NewBannerInfo(settings.BannerUnitId);
        }
        scheduler.AddTickable(this);
    }

    public event Action<AdSdkConfiguration>? Initialized;

    /// <summary>Raised when the mediation debugger is asked for (the developer panel opens on it).</summary>
    public event Action? MediationDebuggerRequested;

    public FullscreenAdEvents Interstitial { get; } = new();
    public RewardedAdEvents Rewarded { get; } = new();
    public ViewAdEvents Banner { get; } = new();
    public ViewAdEvents MediumRectangle { get; } = new();

    public bool IsInitialized { get; private set; }
    public bool HasUserConsent { get; private set; }
    public bool IsAgeRestrictedUser { get; private set; }

    /// <summary>Whether an SDK key was given (the key itself is not exposed).</summary>
    public bool HasSdkKey => _sdkKey.Length > 0;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdShowSession? ActiveAd { get; private set; }

    /// <summary>Set by the window's ad overlay while it shows ads; without it ads close themselves (headless).</summary>
    public bool OverlayAttached { get; set; }

    /// <summary>The banners created so far, in creation order.</summary>
    public IReadOnlyList<BannerState> Banners => _bannerList;

    public AdSettings Settings => _settings;

    #region Initialisation

    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey ?? "";

    public void SetHasUserConsent(bool hasConsent) => HasUserConsent = hasConsent;

    public void SetIsAgeRestrictedUser(bool isAgeRestricted) => IsAgeRestrictedUser = isAgeRestricted;

    public void Initialize()
    {
        if (IsInitialized || _initializing)
        {
            return;
        }
        _initializing = true;
        Log.Info("Ad mediation: starting the local stand-in (user consent: " + (HasUserConsent ? "yes" : "no") + ").");
        _scheduler.Schedule(() =>
        {
            _initializing = false;
            IsInitialized = true;
            Initialized?.Invoke(new AdSdkConfiguration(true, _settings.CountryCode));
            for (int i = 0; i < _bannerList.Count; i++)
            {
                StartBannerLoad(_bannerList[i]);
            }
        }, _settings.InitializeLatencySeconds);
    }

    #endregion

    #region Interstitial and rewarded

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(_interstitials, adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement = null) => Show(AdFormat.Interstitial, adUnitId, placement);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(_rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId, string? placement = null) => Show(AdFormat.Rewarded, adUnitId, placement);

    private FullscreenAdEvents EventsOf(AdFormat format) => format == AdFormat.Rewarded ? Rewarded : Interstitial;

    private Dictionary<string, UnitState> UnitsOf(AdFormat format) => format == AdFormat.Rewarded ? _rewarded : _interstitials;

    private static bool IsReady(Dictionary<string, UnitState> units, string adUnitId) =>
        adUnitId != null && units.TryGetValue(adUnitId, out UnitState? s) && s.Ready != null;

    private void Load(AdFormat format, string adUnitId)
    {
        FullscreenAdEvents events = EventsOf(format);
        if (string.IsNullOrEmpty(adUnitId))
        {
            string unit = adUnitId ?? "";
            _scheduler.Schedule(() => events.RaiseLoadFailed(unit, new AdError(AdErrorCode.InvalidAdUnit, "No ad unit id.")));
            return;
        }
        if (!IsInitialized)
        {
            _scheduler.Schedule(() => events.RaiseLoadFailed(adUnitId, new AdError(AdErrorCode.NotInitialized, "The SDK is not initialised.")));
            return;
        }
        Dictionary<string, UnitState> units = UnitsOf(format);
        if (!units.TryGetValue(adUnitId, out UnitState? state))
        {
            state = new UnitState();
            units[adUnitId] = state;
        }
        if (state.Loading || state.Ready != null)
        {
            return;
        }
        state.Loading = true;
        _scheduler.Schedule(() =>
        {
            state.Loading = false;
            AdError? error = DrawFill();
            if (error != null)
            {
                events.RaiseLoadFailed(adUnitId, error);
                return;
            }
            state.Ready = new AdInfo(adUnitId, format, _settings.NetworkName, "", _settings.RevenuePerImpression);
            events.RaiseLoaded(adUnitId, state.Ready);
        }, _settings.LoadLatencySeconds);
    }

    /// <summary>The outcome of one load: null when it fills.</summary>
    private AdError? DrawFill()
    {
        if (Platform.IsOffline)
        {
            return new AdError(AdErrorCode.NoNetwork, "No network connection.");
        }
        // Draw even when the outcome is forced, so that switching the forcing off does not shift the sequence.
        double draw = _random.NextDouble();
        if (_settings.ForceNoFill || draw >= _settings.FillRate)
        {
            return new AdError(AdErrorCode.NoFill, "No fill.");
        }
        return null;
    }

    private void Show(AdFormat format, string adUnitId, string? placement)
    {
        FullscreenAdEvents events = EventsOf(format);
        string unit = adUnitId ?? "";
        UnitState? state = null;
        if (unit.Length > 0)
        {
            UnitsOf(format).TryGetValue(unit, out state);
        }
        AdInfo info = (state?.Ready ?? new AdInfo(unit, format, _settings.NetworkName, "", 0)) with { Placement = placement ?? "" };
        if (ActiveAd != null)
        {
            _scheduler.Schedule(() => events.RaiseDisplayFailed(unit, new AdError(AdErrorCode.AlreadyShowing, "Another ad is on screen."), info));
            return;
        }
        if (state?.Ready == null)
        {
            _scheduler.Schedule(() => events.RaiseDisplayFailed(unit, new AdError(AdErrorCode.NotReady, "No ad is loaded for this unit."), info));
            return;
        }
        state.Ready = null; // an ad is shown once
        if (_settings.ForceDisplayFailure)
        {
            _scheduler.Schedule(() => events.RaiseDisplayFailed(unit, new AdError(AdErrorCode.DisplayFailed, "The ad could not be displayed."), info));
            return;
        }
        double length = Math.Max(0, _settings.AdLengthSeconds);
        double closeDelay = format == AdFormat.Interstitial ? Math.Max(0, _settings.InterstitialCloseDelaySeconds) : 0;
        var session = new AdShowSession(this, info, length, closeDelay);
        ActiveAd = session;
        _scheduler.Schedule(() =>
        {
            session.DisplayedAt = Time.RealtimeSinceStartupAsDouble;
            events.RaiseDisplayed(unit, info);
            events.RaiseRevenuePaid(unit, info);
        });
    }

    internal bool CloseActiveAd(AdShowSession session)
    {
        if (session != ActiveAd || !session.CanClose(Time.RealtimeSinceStartupAsDouble))
        {
            return false;
        }
        session.IsClosing = true;
        FullscreenAdEvents events = EventsOf(session.Format);
        _scheduler.Schedule(() =>
        {
            if (ActiveAd == session)
            {
                ActiveAd = null;
            }
            events.RaiseHidden(session.Info.AdUnitIdentifier, session.Info);
        });
        return true;
    }

    internal void ClickActiveAd(AdShowSession session)
    {
        if (session != ActiveAd || !session.IsDisplayed || session.IsClosing)
        {
            return;
        }
        session.WasClicked = true;
        FullscreenAdEvents events = EventsOf(session.Format);
        _scheduler.Schedule(() => events.RaiseClicked(session.Info.AdUnitIdentifier, session.Info));
    }

    #endregion

    #region Banners

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            _scheduler.Schedule(NoBannerUnit(adUnitId ?? ""));
            return;
        }
        if (_banners.TryGetValue(adUnitId, out BannerState? existing))
        {
            existing.Position = position;
            return;
        }
        BannerState banner = _firstBanner ?? NewBannerRecord();
        _firstBanner = null;
        banner.AdUnitId = adUnitId;
        banner.Position = position;
        _banners[adUnitId] = banner;
        _bannerList.Add(banner);
        if (IsInitialized)
        {
            StartBannerLoad(banner);
        }
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (adUnitId != null && _banners.TryGetValue(adUnitId, out BannerState? b))
        {
            b.BackgroundColor = color;
        }
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        if (adUnitId != null && key != null && _banners.TryGetValue(adUnitId, out BannerState? b))
        {
            b.ExtraParameters[key] = value ?? "";
        }
    }

    public void ShowBanner(string adUnitId)
    {
        if (adUnitId == null || !_banners.TryGetValue(adUnitId, out BannerState? b) || b.IsVisible)
        {
            return;
        }
        b.IsVisible = true;
        if (b.IsLoaded)
        {
            CountBannerImpression(b);
        }
    }

    public void HideBanner(string adUnitId)
    {
        if (adUnitId != null && _banners.TryGetValue(adUnitId, out BannerState? b))
        {
            b.IsVisible = false;
        }
    }

    public void DestroyBanner(string adUnitId)
    {
        if (adUnitId != null && _banners.Remove(adUnitId, out BannerState? b))
        {
            _bannerList.Remove(b);
            b.IsVisible = false;
        }
    }

    /// <summary>The player clicks a visible banner; the click is reported on the next frame.</summary>
    public void ClickBanner(string adUnitId)
    {
        if (adUnitId != null && _banners.TryGetValue(adUnitId, out BannerState? b) && b.IsVisible && b.IsLoaded)
        {
            AdInfo info = BannerInfo(b);
            _scheduler.Schedule(() => Banner.RaiseClicked(b.AdUnitId, info));
        }
    }

    public float GetAdaptiveBannerHeight(float width) =>
        Math.Max(_settings.BannerMinHeight, Math.Max(0f, width) * _settings.BannerHeightPerWidth);

    private double RefreshSeconds(BannerState banner)
    {
        string? text = banner.GetExtraParameter(RefreshParameter);
        return text != null
               && int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int s)
               && s > 0
            ? s
            : DefaultBannerRefreshSeconds;
    }

    private void StartBannerLoad(BannerState banner)
    {
        if (banner.IsLoading)
        {
            return;
        }
        banner.IsLoading = true;
        banner.NextRefresh = double.PositiveInfinity;
        _scheduler.Schedule(banner.FinishLoad!, _settings.LoadLatencySeconds);
    }

    private Action NoBannerUnit(string unit) => () => Banner.RaiseLoadFailed(unit, new AdError(AdErrorCode.InvalidAdUnit, "No ad unit id."));

    /// <summary>A banner record with its load's and revenue's callbacks.</summary>
    private BannerState NewBannerRecord()
    {
        var banner = new BannerState();
        banner.FinishLoad = FinishLoadOf(banner);
        banner.RaiseRevenue = RaiseRevenueOf(banner);
        return banner;
    }

    // The callbacks are made in methods of their own: a lambda that captures a parameter makes its closure when the
    // method that holds it begins, whether the lambda is then made or not.
    private Action FinishLoadOf(BannerState banner) => () => FinishBannerLoad(banner);

    private Action RaiseRevenueOf(BannerState banner) => () => Banner.RaiseRevenuePaid(banner.AdUnitId, BannerInfo(banner));

    private void FinishBannerLoad(BannerState banner)
    {
        banner.IsLoading = false;
        if (!_banners.ContainsKey(banner.AdUnitId))
        {
            return; // destroyed meanwhile
        }
        banner.NextRefresh = Time.RealtimeSinceStartupAsDouble + RefreshSeconds(banner);
        AdError? error = DrawFill();
        AdInfo info = BannerInfo(banner);
        if (error != null)
        {
            banner.IsLoaded = false;
            Banner.RaiseLoadFailed(banner.AdUnitId, error);
            return;
        }
        banner.IsLoaded = true;
        Banner.RaiseLoaded(banner.AdUnitId, info);
        if (banner.IsVisible)
        {
            CountBannerImpression(banner);
        }
    }

    /// <summary>The banner's report: the one made before while its unit and the settings it names are unchanged.</summary>
    private AdInfo BannerInfo(BannerState banner)
    {
        AdInfo? info = banner.Info;
        if (info == null || info.AdUnitIdentifier != banner.AdUnitId || info.NetworkName != _settings.NetworkName
            || info.Revenue != _settings.BannerRevenuePerImpression)
        {
            banner.Info = info = NewBannerInfo(banner.AdUnitId);
        }
        return info;
    }

    private AdInfo NewBannerInfo(string unit) => new(unit, AdFormat.Banner, _settings.NetworkName, "", _settings.BannerRevenuePerImpression);

    private void CountBannerImpression(BannerState banner)
    {
        banner.Impressions++;
        _scheduler.Schedule(banner.RaiseRevenue!);
    }

    #endregion

    public void ShowMediationDebugger()
    {
        int ready = 0;
        foreach (UnitState s in _interstitials.Values)
        {
            ready += s.Ready != null ? 1 : 0;
        }
        foreach (UnitState s in _rewarded.Values)
        {
            ready += s.Ready != null ? 1 : 0;
        }
        // Unit ids and the key are secrets: the line gives counts only.
        Log.Info("Ad mediation debugger: initialised " + (IsInitialized ? "yes" : "no") + ", consent " + (HasUserConsent ? "yes" : "no")
                 + ", SDK key " + (HasSdkKey ? "set" : "not set") + ", ads ready " + ready + ", banners " + _bannerList.Count + ".");
        MediationDebuggerRequested?.Invoke();
    }

    void IPlatformTickable.Tick(double realTime)
    {
        AdShowSession? session = ActiveAd;
        if (session != null && session.IsDisplayed && !session.IsClosing)
        {
            double elapsed = session.Elapsed(realTime);
            if (session.Format == AdFormat.Rewarded && !session.RewardEarned && elapsed >= session.Length)
            {
                session.RewardEarned = true;
                Rewarded.RaiseReceivedReward(session.Info.AdUnitIdentifier, new AdReward("reward", 1), session.Info);
            }
            if (!OverlayAttached && _settings.AutoCloseWithoutOverlay && elapsed >= Math.Max(session.Length, session.CloseDelay))
            {
                CloseActiveAd(session);
            }
        }
        for (int i = 0; i < _bannerList.Count; i++)
        {
            BannerState b = _bannerList[i];
            if (b.IsVisible && !b.IsLoading && realTime >= b.NextRefresh)
            {
                StartBannerLoad(b);
            }
        }
    }
}
