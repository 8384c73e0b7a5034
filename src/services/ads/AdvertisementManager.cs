using System.Globalization;
using CustomUpdate;
using Engine.Core;

/// <summary>
/// The one service through which the game shows ads: rewarded videos, interstitials and a banner, through the
/// platform's adapter. It keeps ads loaded by polling every 5 real seconds, locks full-screen ads for a
/// cool-down after each one, lets interstitials through only after enough completed levels, blocks the UI and
/// pauses audio while an ad is on screen, reports attempts, starts and ends to analytics, and remembers a
/// full-screen ad that the end of the application cut off. As a price it pays with a rewarded video.
/// Every show ends in exactly one callback. Main thread only.
/// </summary>
public class AdvertisementManager : Singleton<AdvertisementManager>, ISpendImplementation, IConditionController
{
    public const string LogPrefix = "AdvertisementManager: ";

    /// <summary>Real seconds between reload checks and banner retries.</summary>
    public const float ReloadSeconds = 5f;

    /// <summary>The smallest banner height in pixels.</summary>
    public const float MinBannerHeight = 50f;

    private static readonly RunField<AdvertisementManagerConfig?> ConfigRun = new();

    private AdvertisementImplemantationBase currentAdvertisement = null!;
    private double _adLockUntil = double.NegativeInfinity;
    // The reload and retry waits keep their handles and callbacks, so a wait that fires (often mid-fight) and
    // starts the next one allocates nothing.
    private Routine? _interstitialReload;
    private Routine? _videoReload;
    private Routine? _bannerRetry;
    private Action? _reloadInterstitial;
    private Action? _reloadVideo;
    private Action? _retryBanner;
    private bool _inInterstitialReload;
    private bool _inVideoReload;
    private bool _inBannerRetry;
    private bool isVideoAdNotAvailableEventSent;
    private TaskCompletionSource initializeTask = null!;
    private BannerShowInfo currentBannerInfo = null!;
    private bool shouldShowBanner = true;
    private string _bannerPlacement = "";

    public event Action? OnConditionRefresh;

    public event Action? OnSpendImplRefresh;

    /// <summary>Raised with the new value whenever the ads-disabled flag is set.</summary>
    public event Action<bool>? OnAdsDisablingChanged;

    public event Action<BannerShowInfo>? OnBannerStateChanged;

    /// <summary>The adapter reported that the ad network is initialised.</summary>
    public event Action? OnInitialized;

    private static readonly RunField<Action?> StaticInitializedHandlers = new();

    /// <summary>Raised right after <see cref="OnInitialized"/>, for listeners that subscribe before the manager exists.</summary>
    public static event Action? OnStaticInitialized
    {
        add => StaticInitializedHandlers.Ref += value;
        remove => StaticInitializedHandlers.Ref -= value;
    }

    /// <summary>The configuration; the ad start-up step may set it before the manager is created.</summary>
    public static AdvertisementManagerConfig? Config
    {
        get => ConfigRun.Value;
        set => ConfigRun.Value = value;
    }

    /// <summary>Placement used once by the next rewarded show that names none.</summary>
    public string NextVideoPlacement { get; set; } = "";

    public AdvertisementSettingsBase? Settings { get; private set; }

    public AdvertisementImplemantationBase CurrentAdvertisement => currentAdvertisement;

    public BannerShowInfo CurrentBannerInfo => currentBannerInfo;

    public bool IsVideoAdAvailable => currentAdvertisement.IsVideoReady && HasInternet;

    public bool HasInternet => NetworkManager.Instance.HasNetwork;

    /// <summary>No cool-down running and ads not disabled.</summary>
    public bool CanShowAd => !IsAdLocked && !IsAdsDisabled;

    /// <summary>Whether the cool-down runs (on the real-time clock, whatever the time scale).</summary>
    public bool IsAdLocked => Time.RealtimeSinceStartupAsDouble < _adLockUntil;

    public virtual int CompletedLevelsCount => StatisticsManager.Instance.FullCompletedLevelsCount;

    /// <summary>The saved flag. Setting it (even to the same value) hides the banner when true and tells the listeners.</summary>
    public bool IsAdsDisabled
    {
        get => AdvertisementManagerSaveData.IsAdsDisabled;
        set
        {
            AdvertisementManagerSaveData.IsAdsDisabled = value;
            if (value)
            {
                HideBanner();
            }
            OnConditionRefresh?.Invoke();
            OnAdsDisablingChanged?.Invoke(value);
        }
    }

    /// <summary>max(50, the settings' height ratio × the screen height), in pixels.</summary>
    public float BannerHeight => BannerHeightFor(Screen.Height);

    public float BannerHeightFor(float screenHeight) => Math.Max(MinBannerHeight, (Settings?.BannerHeightRatio ?? 0.1f) * screenHeight);

    private bool UseDebug => Settings?.UseDebug ?? false;

    #region Creation

    public override void Initialize()
    {
        base.Initialize();
        initializeTask = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        ConfigRun.Value ??= GameManager.Instance.GetConfig<AdvertisementManagerConfig>(GameManager.EmptyKey);
        MainGameComponent.Instance.ApplicationPauseEvent += OnApplicationPause;
        AdvertisementSettingsBase? settings = ConfigRun.Value?.Settings;
        if (settings != null)
        {
            Settings = settings;
            currentAdvertisement = settings.Implementation;
        }
        currentAdvertisement ??= new DummyAdvertisement();
        currentAdvertisement.OnBannerLoaded += OnBannerLoaded;
        currentAdvertisement.OnRewardLoaded += OnRewardLoaded;
        currentBannerInfo = new BannerShowInfo
        {
            IsActive = false,
            Color = settings?.BannerBackgroundColor ?? default,
            HeightLocation = settings?.BannerHeightLocation ?? CommonBannerHeightLocation.Bottom,
            Height = 0f,
        };
        DelayManager.Instance.ExecuteInTimeUnscaled(settings?.BannerLoadingDelay ?? 30f, currentAdvertisement.BannerInitialize);
        float startLock = ConfigRun.Value?.StartAdLockDuration ?? 0f;
        if (startLock > 0f && !EngineMath.Approximately(startLock, 0f))
        {
            AddAdLocker(startLock);
        }
        if (CommonStatisticsManagerData.LastAdType != AdType.None)
        {
            // The previous run ended while this ad was on screen.
            AdShowed(CommonStatisticsManagerData.LastAdType, CommonStatisticsManagerData.LastAdPlacement, false, false);
        }
        NetworkManager.Instance.OnNetworkReachabilityChanged += OnNetworkReachabilityChanged;
    }

    /// <summary>
    /// The adapter starts once the manager is published: an adapter that reports its start at once then reaches
    /// listeners that read <see cref="Singleton{T}.Instance"/>, instead of making a second manager.
    /// </summary>
    protected override void PostInitialize()
    {
        base.PostInitialize();
        currentAdvertisement.Initialize(Settings, OnAdapterInitialized);
    }

    /// <summary>Completes when the adapter has reported that the network is initialised.</summary>
    public override async Task LoadingAwait()
    {
        await base.LoadingAwait();
        await initializeTask.Task;
    }

    private void OnAdapterInitialized()
    {
        if (!initializeTask.TrySetResult())
        {
            return;
        }
        OnInitialized?.Invoke();
        StaticInitializedHandlers.Value?.Invoke();
        TryLoadAll(true);
    }

    private void OnApplicationPause(bool isPaused) => currentAdvertisement.OnApplicationPause(isPaused);

    private void OnNetworkReachabilityChanged(bool hasNetwork)
    {
        if (hasNetwork)
        {
            TryLoadAll(true);
        }
    }

    private void OnRewardLoaded() => OnSpendImplRefresh?.Invoke();

    #endregion

    #region Price

    /// <summary>Whether a video is ready; the value and the network are not consulted.</summary>
    public virtual bool CanSpendValue(double value) => currentAdvertisement.IsVideoReady;

    /// <summary>Pays with a rewarded video (placement from <see cref="NextVideoPlacement"/>).</summary>
    public virtual void TrySpendValue(Action<bool>? callback, double value) => ShowVideo(callback, "");

    #endregion

    #region Rewarded video

    public virtual void ShowVideo(Action<bool>? callback, string? placement)
    {
        ScreensManager.Instance.BlockUi(ScreenBlockType.Ad);
        bool online = HasInternet;
        bool ready = currentAdvertisement.IsVideoReady;
        if (string.IsNullOrEmpty(placement) && !string.IsNullOrEmpty(NextVideoPlacement))
        {
            placement = NextVideoPlacement;
            NextVideoPlacement = "";
        }
        string place = (placement ?? "").ToLowerInvariant();
        if (ready || !isVideoAdNotAvailableEventSent)
        {
            SendEvent(AnalyticsKeys.Ads.VideoAdsAvailable, AdType.Rewarded, place,
                ready ? AnalyticsKeys.Ads.AdTryShowResult.Success : AnalyticsKeys.Ads.AdTryShowResult.NotAvailable);
        }
        isVideoAdNotAvailableEventSent = !ready;
        if (UseDebug)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}Try show video {1}. Internet:{2}. Available:{3}.", LogPrefix, place, online, ready));
        }
        if (currentAdvertisement.IsVideoReady)
        {
            if (UseDebug)
            {
                Log.Info(LogPrefix + "Start show video " + place + ".");
            }
            AdShowStarted(AdType.Rewarded, place);
            PauseAudio();
            var show = new ShowInFlight(this, AdType.Rewarded, place, callback);
            currentAdvertisement.ShowVideo(show.Finish);
            return;
        }
        if (UseDebug)
        {
            Log.Info(LogPrefix + "Fail show video " + place + (online ? ". NoVideo" : ". NoInternet"));
        }
        if (online)
        {
            TryLoadVideo(false);
            ShowNoVideo();
        }
        else
        {
            ShowNoInternet();
        }
        ScreensManager.Instance.UnBlockUi(ScreenBlockType.Ad);
        callback?.Invoke(false);
    }

    private void FinishVideo(string placement, bool isSuccess, Action<bool>? callback)
    {
        ResumeAudio();
        if (UseDebug)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}Finish show video {1}. {2}", LogPrefix, placement, isSuccess));
        }
        AdShowed(AdType.Rewarded, placement, isSuccess, currentAdvertisement.IsRewardedVideoClicked);
        AddAdLocker();
        TryLoadVideo(false);
        ScreensManager.Instance.UnBlockUi(ScreenBlockType.Ad);
        callback?.Invoke(isSuccess);
        OnSpendImplRefresh?.Invoke();
    }

    #endregion

    #region Interstitial

    /// <summary>
    /// Shows an interstitial when one is due (enough completed levels, no cool-down, ads not disabled). Not due:
    /// callback(false) and nothing else. After a shown interstitial the callback gets true.
    /// </summary>
    public virtual void ShowInterstitial(string? placement, Action<bool>? callback)
    {
        string place = placement ?? "";
        bool levelsReached = CompletedLevelsCount >= (ConfigRun.Value?.LevelsCountToShowInters ?? 0);
        bool canShow = CanShowAd;
        bool ready = currentAdvertisement.IsInterstitialReady;
        if (UseDebug)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}Try show Interstitial {1}. LevelsCount:{2}.", LogPrefix, place, levelsReached)
                     + string.Format(CultureInfo.InvariantCulture, "CanShowAd:{0}. IsReady:{1}\n", canShow, ready)
                     + string.Format(CultureInfo.InvariantCulture, "IsAdsDisabled:{0}. AdLocker:{1}", IsAdsDisabled,
                         double.IsNegativeInfinity(_adLockUntil) ? "" : IsAdLocked.ToString(CultureInfo.InvariantCulture)));
        }
        if (!levelsReached || !canShow)
        {
            callback?.Invoke(false);
            return;
        }
        ScreensManager.Instance.BlockUi(ScreenBlockType.Ad);
        SendEvent(AnalyticsKeys.Ads.VideoAdsAvailable, AdType.Interstitial, place,
            ready ? AnalyticsKeys.Ads.AdTryShowResult.Success : AnalyticsKeys.Ads.AdTryShowResult.NotAvailable);
        if (ready)
        {
            if (UseDebug)
            {
                Log.Info(LogPrefix + "Start show Interstitial " + place + ".");
            }
            AdShowStarted(AdType.Interstitial, place);
            PauseAudio();
            var show = new ShowInFlight(this, AdType.Interstitial, place, callback);
            currentAdvertisement.ShowInterstitial(show.Finish);
            return;
        }
        if (UseDebug)
        {
            Log.Info(LogPrefix + "Fail show Interstitial " + place + ". Not ready");
        }
        TryLoadInterstitial(false);
        ScreensManager.Instance.UnBlockUi(ScreenBlockType.Ad);
        callback?.Invoke(false);
    }

    private void FinishInterstitial(string placement, bool isSuccess, Action<bool>? callback)
    {
        ResumeAudio();
        if (UseDebug)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}Finish show Interstitial {1}. IsSuccess: {2}", LogPrefix, placement, isSuccess));
        }
        AdShowed(AdType.Interstitial, placement, isSuccess, currentAdvertisement.IsInterstitialClicked);
        AddAdLocker();
        TryLoadInterstitial(false);
        ScreensManager.Instance.UnBlockUi(ScreenBlockType.Ad);
        callback?.Invoke(true);
    }

    #endregion

    #region Banner

    public virtual void ShowBanner(string? placement)
    {
        if (IsAdsDisabled)
        {
            return;
        }
        shouldShowBanner = true;
        _bannerPlacement = placement ?? "";
        if (!TryShowBanner(placement))
        {
            _bannerRetry = RestartWait(_bannerRetry, _inBannerRetry, _retryBanner ??= RetryBanner);
            return;
        }
        currentBannerInfo.IsActive = true;
        currentBannerInfo.Height = BannerHeight;
        OnBannerStateChanged?.Invoke(currentBannerInfo);
    }

    public virtual bool TryShowBanner(string? placement)
    {
        if (!currentBannerInfo.IsActive && !currentAdvertisement.IsBannerReady)
        {
            currentAdvertisement.LoadBanner();
            return false;
        }
        StopWait(_bannerRetry, _inBannerRetry);
        if (!currentBannerInfo.IsActive)
        {
            currentAdvertisement.ShowBanner();
        }
        return true;
    }

    public virtual void HideBanner()
    {
        shouldShowBanner = false;
        StopWait(_bannerRetry, _inBannerRetry);
        if (!currentBannerInfo.IsActive)
        {
            return;
        }
        currentBannerInfo.IsActive = false;
        currentBannerInfo.Height = 0f;
        currentAdvertisement.HideBanner();
        OnBannerStateChanged?.Invoke(currentBannerInfo);
    }

    private void RetryBanner()
    {
        _inBannerRetry = true;
        try
        {
            ShowBanner(_bannerPlacement);
        }
        finally
        {
            _inBannerRetry = false;
        }
    }

    private void OnBannerLoaded()
    {
        if (shouldShowBanner && ((Settings?.ShouldShowBannerOnLoad ?? false) || currentBannerInfo.IsActive))
        {
            ShowBanner("");
        }
    }

    #endregion

    #region Toasts, loading, cool-down

    public virtual void ShowNoVideo() => ToastManager.Instance.ShowNoVideo();

    public virtual void ShowNoInternet() => ToastManager.Instance.ShowNoNetwork();

    /// <summary>Asks for a video when none is ready (or always with force), then checks again every 5 real seconds.</summary>
    public void TryLoadVideo(bool force)
    {
        if (force || !currentAdvertisement.IsVideoReady)
        {
            currentAdvertisement.LoadVideo();
        }
        _videoReload = RestartWait(_videoReload, _inVideoReload, _reloadVideo ??= ReloadVideo);
    }

    /// <summary>The same as <see cref="TryLoadVideo"/> for interstitials.</summary>
    public void TryLoadInterstitial(bool force)
    {
        if (force || !currentAdvertisement.IsInterstitialReady)
        {
            currentAdvertisement.LoadInterstitial();
        }
        _interstitialReload = RestartWait(_interstitialReload, _inInterstitialReload, _reloadInterstitial ??= ReloadInterstitial);
    }

    public void TryLoadBanner(bool force)
    {
        if (force || !currentAdvertisement.IsBannerReady)
        {
            currentAdvertisement.LoadBanner();
        }
    }

    public void TryLoadAll(bool force)
    {
        TryLoadInterstitial(force);
        TryLoadVideo(force);
        TryLoadBanner(force);
    }

    private void ReloadVideo()
    {
        _inVideoReload = true;
        try
        {
            TryLoadVideo(false);
        }
        finally
        {
            _inVideoReload = false;
        }
    }

    private void ReloadInterstitial()
    {
        _inInterstitialReload = true;
        try
        {
            TryLoadInterstitial(false);
        }
        finally
        {
            _inInterstitialReload = false;
        }
    }

    /// <summary>
    /// Starts the wait of <paramref name="handle"/> over for <see cref="ReloadSeconds"/>. From inside its own
    /// callback the wait is armed again in place; otherwise a waiting one is stopped first, so the handle is
    /// reused and never two waits run for one purpose.
    /// </summary>
    private static Routine RestartWait(Routine? handle, bool insideItsCallback, Action callback)
    {
        StopWait(handle, insideItsCallback);
        return DelayManager.Instance.ExecuteInTimeUnscaled(ReloadSeconds, callback, handle);
    }

    private static void StopWait(Routine? handle, bool insideItsCallback)
    {
        if (!insideItsCallback)
        {
            handle?.Stop();
        }
    }

    /// <summary>
    /// Locks full-screen ads for that many real seconds from now (a running lock starts over). The lock is a
    /// deadline on the real-time clock, so it ends on the frame it is due, not a frame later.
    /// </summary>
    public void AddAdLocker(float seconds) => _adLockUntil = Time.RealtimeSinceStartupAsDouble + seconds;

    /// <summary>Locks full-screen ads for the configured time between ads.</summary>
    public void AddAdLocker() => AddAdLocker(ConfigRun.Value?.TimeBetweenAds ?? 30f);

    private static void PauseAudio()
    {
        if (MusicAudioSystem.HasInstance)
        {
            MusicAudioSystem.Instance.PauseAll();
        }
        if (SfxAudioSystem.HasInstance)
        {
            SfxAudioSystem.Instance.PauseAll();
        }
    }

    private static void ResumeAudio()
    {
        if (MusicAudioSystem.HasInstance)
        {
            MusicAudioSystem.Instance.ResumeAll();
        }
        if (SfxAudioSystem.HasInstance)
        {
            SfxAudioSystem.Instance.ResumeAll();
        }
    }

    #endregion

    #region Bookkeeping

    /// <summary>Records the full-screen ad on screen (so that a cut-off run can report it) and sends "video_ads_started".</summary>
    public virtual void AdShowStarted(AdType adType, string placement)
    {
        CommonStatisticsManagerData.LastAdType = adType;
        CommonStatisticsManagerData.LastAdPlacement = placement;
        SendEvent(AnalyticsKeys.Ads.VideoAdsStarted, adType, placement, AnalyticsKeys.Ads.AdShowedResult.Start);
    }

    /// <summary>Clears the ad on screen and sends "video_ads_watch" with the level record.</summary>
    public virtual void AdShowed(AdType adType, string placement, bool isSuccess, bool isClicked)
    {
        CommonStatisticsManagerData.LastAdType = AdType.None;
        CommonStatisticsManagerData.LastAdPlacement = "";
        CurrentLevelAnalyticsInfo level = GameContainer.Instance?.CurrentLevelAnalyticsInfo ?? CommonStatisticsManagerData.LastLevelAnalyticsInfo;
        string result = isClicked
            ? AnalyticsKeys.Ads.AdShowedResult.Clicked
            : isSuccess ? AnalyticsKeys.Ads.AdShowedResult.Watched : AnalyticsKeys.Ads.AdShowedResult.Canceled;
        Dictionary<string, object> parameters = EventParameters(adType, placement, result);
        parameters[AnalyticsKeys.Levels.Parameters.Number] = level.LevelNumber;
        parameters[AnalyticsKeys.Levels.Parameters.Level] = level.LevelName ?? "";
        parameters[AnalyticsKeys.Levels.Parameters.Count] = level.LevelCount;
        parameters[AnalyticsKeys.Levels.Parameters.Diff] = level.LevelDiff ?? "";
        parameters[AnalyticsKeys.Levels.Parameters.Loop] = level.LevelLoop;
        parameters[AnalyticsKeys.Levels.Parameters.Random] = level.LevelRandom;
        parameters[AnalyticsKeys.Levels.Parameters.Type] = level.LevelType ?? "";
        parameters[AnalyticsKeys.Levels.Parameters.GameMode] = level.LevelGameMode ?? "";
        AnalyticsManager.Instance.SendEvent(AnalyticsKeys.Ads.VideoAdsWatch, parameters, AnalyticsType.CustomEvents);
    }

    private void SendEvent(string eventName, AdType adType, string placement, string result) =>
        AnalyticsManager.Instance.SendEvent(eventName, EventParameters(adType, placement, result), AnalyticsType.CustomEvents);

    private Dictionary<string, object> EventParameters(AdType adType, string placement, string result) => new()
    {
        [AnalyticsKeys.Ads.Parameters.AdType] = adType.AdTypeString(),
        [AnalyticsKeys.Ads.Parameters.Placement] = placement,
        [AnalyticsKeys.Ads.Parameters.Result] = result,
        [AnalyticsKeys.Ads.Parameters.Connection] = HasInternet,
    };

    #endregion

    /// <summary>One full-screen show: its outcome is taken once, whatever the adapter calls afterwards.</summary>
    private sealed class ShowInFlight
    {
        private readonly AdvertisementManager _manager;
        private readonly AdType _type;
        private readonly string _placement;
        private readonly Action<bool>? _callback;
        private bool _finished;

        public ShowInFlight(AdvertisementManager manager, AdType type, string placement, Action<bool>? callback)
        {
            _manager = manager;
            _type = type;
            _placement = placement;
            _callback = callback;
        }

        public void Finish(bool isSuccess)
        {
            if (_finished)
            {
                return;
            }
            _finished = true;
            if (_type == AdType.Rewarded)
            {
                _manager.FinishVideo(_placement, isSuccess, _callback);
            }
            else
            {
                _manager.FinishInterstitial(_placement, isSuccess, _callback);
            }
        }
    }
}
