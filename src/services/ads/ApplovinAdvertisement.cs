/*
 * Connects the ad manager's adapter contract to the mediation SDK. Initialize stores the settings,
 * passes consent and key, starts the SDK and subscribes to its events; the caller's callback runs
 * once the SDK reports that it is initialised. Each full-screen show stores one callback and
 * clears that format's click flag, and the hidden or display-failed event later takes the callback
 * out and invokes it. Load, click, reward and closing handlers ignore unit ids other than the
 * configured one. BannerInitialize has to run before ShowBanner or HideBanner has any effect,
 * because it sets the flag both check.
 */
using System.Globalization;
using Engine.Core;
using Engine.Platform;

/// <summary>
/// The ad adapter over the mediation SDK: it passes the consent answer, starts the SDK, loads and shows rewarded
/// videos and interstitials by unit id, creates the banner, and forwards paid revenue to analytics.
/// A full-screen show reports its end once, when the ad has hidden (a display failure reports failure at once):
/// a rewarded video reports whether its reward was earned, an interstitial that it was shown. Nothing is
/// reported while the ad is still on screen. Unit ids and the key are never logged.
/// </summary>
public class ApplovinAdvertisement : AdvertisementImplemantationBase
{
    /// <summary>Banner unit ids of this length or shorter create no banner (the default "0" among them).</summary>
    public const int MinBannerUnitLength = 10;

    /// <summary>
    /// Holds a single pending callback: it is filled by ShowVideo and emptied when the ad hides or
    /// fails to display.
    /// </summary>
    private Action<bool>? rewardedVideoCallback;
    private Action<bool>? interstitialCallback;
    private Action? initializeCallback;
    private ApplovinSettings? applovinSettings;
    private bool isRewardedVideoClicked;
    private bool isInterstitialClicked;
    private bool isBannerReady;
    private bool hasBannerUnit;
    /// <summary>
    /// Set by the reward event and read when the ad hides, so a reward counts only if it arrives
    /// before the hidden event.
    /// </summary>
    private bool _isRewardEarned;
    private bool _bannerCreated;
    /// <summary>
    /// Empty until the SDK has initialised; afterwards it is the location sent with each revenue
    /// report.
    /// </summary>
    private string _countryCode = "";
    private IAdMediationSdk? _sdk;

    // The banner is created some time after the start, in the middle of play: what its creation hands the SDK is
    // made with the adapter and at Initialize, so that it allocates nothing of the adapter's own.
    private readonly Action<string, AdInfo> _bannerLoaded;
    private readonly Action<string, AdError> _bannerLoadFailed;
    private string _bannerRefreshText = "";

    public ApplovinAdvertisement()
    {
        _bannerLoaded = OnBannerLoadedBySdk;
        _bannerLoadFailed = OnBannerLoadFailed;
    }

    /// <summary>
    /// Looked up on first use and then kept for the adapter's lifetime.
    /// </summary>
    private IAdMediationSdk Sdk => _sdk ??= Platform.Ads;

    /// <summary>
    /// Empty when the settings are missing or of another type, so callers never handle null.
    /// </summary>
    private string RewardedUnit => applovinSettings?.RewardedUnit ?? "";

    private string InterstitialUnit => applovinSettings?.InterstitialUnit ?? "";

    private string BannerUnit => applovinSettings?.BannerUnit ?? "";

    public override bool IsVideoReady => Sdk.IsRewardedAdReady(RewardedUnit);

    public override bool IsInterstitialReady => Sdk.IsInterstitialReady(InterstitialUnit);

    public override bool IsBannerReady => isBannerReady;

    public override bool IsRewardedVideoClicked => isRewardedVideoClicked;

    public override bool IsInterstitialClicked => isInterstitialClicked;

    public override bool IsBannerClicked => false;

    public override float BannerHeight => Sdk.GetAdaptiveBannerHeight(Screen.Width);

    public override void Initialize(AdvertisementSettingsBase? settings, Action callback)
    {
        isBannerReady = false;
        applovinSettings = settings as ApplovinSettings;
        initializeCallback = callback;
        // A rate of 10 is stored as "10"; a rate of 0 or less gives an empty text, which makes
        // BannerInitialize leave the refresh parameter unset.
        _bannerRefreshText = applovinSettings is { BannerRefreshRate: > 0 } withRate
            ? withRate.BannerRefreshRate.ToString(CultureInfo.InvariantCulture)
            : "";
        IAdMediationSdk sdk = Sdk;
        // Consent, the age flag and the key are passed before the SDK starts, so that it starts
        // with them.
        sdk.SetHasUserConsent(ReadConsent());
        sdk.SetIsAgeRestrictedUser(false);
        // Subscribed ahead of the start, so a completion reported during that call is not missed.
        sdk.Initialized += OnSdkInitialized;
        sdk.SetSdkKey(applovinSettings?.SdkKey ?? "");
        sdk.Initialize();

        sdk.Interstitial.DisplayFailed += OnInterstitialDisplayFailed;
        sdk.Interstitial.Hidden += OnInterstitialHidden;
        sdk.Interstitial.Clicked += OnInterstitialClicked;

        sdk.Rewarded.Loaded += OnRewardedLoaded;
        sdk.Rewarded.DisplayFailed += OnRewardedDisplayFailed;
        sdk.Rewarded.Hidden += OnRewardedHidden;
        sdk.Rewarded.ReceivedReward += OnRewardReceived;
        sdk.Rewarded.Clicked += OnRewardedClicked;

        sdk.Interstitial.RevenuePaid += OnRevenuePaid;
        sdk.Rewarded.RevenuePaid += OnRevenuePaid;
        sdk.Banner.RevenuePaid += OnRevenuePaid;
        sdk.MediumRectangle.RevenuePaid += OnRevenuePaid;
    }

    public override void BannerInitialize()
    {
        string unit = BannerUnit;
        hasBannerUnit = unit.Length > 0;
        // The default id "0" has length 1 and stops here. A second call after creation stops too,
        // which keeps the banner handlers from being subscribed twice.
        if (unit.Length <= MinBannerUnitLength || _bannerCreated)
        {
            return;
        }
        _bannerCreated = true;
        IAdMediationSdk sdk = Sdk;
        // The handlers are attached before creation so that an early load result still updates the
        // ready flag.
        sdk.Banner.Loaded += _bannerLoaded;
        sdk.Banner.LoadFailed += _bannerLoadFailed;
        // The settings cannot be null here: without them the unit id is empty and the length check
        // has already returned.
        sdk.CreateBanner(unit, applovinSettings!.BannerPosition);
        sdk.SetBannerBackgroundColor(unit, applovinSettings.BannerBackgroundColor);
        if (_bannerRefreshText.Length > 0)
        {
            sdk.SetBannerExtraParameter(unit, LocalAdMediationSdk.RefreshParameter, _bannerRefreshText);
        }
    }

    public override void ShowVideo(Action<bool> callback)
    {
        isRewardedVideoClicked = false;
        // A reward left from an earlier show must not count for this one.
        _isRewardEarned = false;
        // Stored before the SDK call, so a failure reported from within that call still reaches
        // the caller.
        rewardedVideoCallback = callback;
        Sdk.ShowRewardedAd(RewardedUnit);
    }

    public override void ShowInterstitial(Action<bool> callback)
    {
        isInterstitialClicked = false;
        interstitialCallback = callback;
        Sdk.ShowInterstitial(InterstitialUnit);
    }

    public override void ShowBanner()
    {
        if (hasBannerUnit)
        {
            Sdk.ShowBanner(BannerUnit);
        }
    }

    public override void HideBanner()
    {
        if (hasBannerUnit)
        {
            Sdk.HideBanner(BannerUnit);
        }
    }

    public override void LoadVideo() => Sdk.LoadRewardedAd(RewardedUnit);

    public override void LoadInterstitial() => Sdk.LoadInterstitial(InterstitialUnit);

    public override void LoadBanner()
    {
    }

    public override void OnApplicationPause(bool isPaused)
    {
    }

    /// <summary>The consent answer of the consent flow; none when the consent settings are missing.</summary>
    private static bool ReadConsent()
    {
        // A missing consent manager instance surfaces as InvalidOperationException and counts as
        // no consent; other exception types pass through to Initialize.
        try
        {
            return UserConsentManager.Instance.HasUserConsent;
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        _countryCode = configuration.CountryCode ?? "";
        // Taken out of the field before the call, so a repeated event does not run the callback
        // again.
        Action? callback = initializeCallback;
        initializeCallback = null;
        callback?.Invoke();
        if (applovinSettings?.UseDebug ?? false)
        {
            Sdk.ShowMediationDebugger();
        }
    }

    #region Full-screen outcomes

    private void OnInterstitialDisplayFailed(string unit, AdError error, AdInfo info) => CallBackInterstitial(unit, false);

    private void OnInterstitialHidden(string unit, AdInfo info) => CallBackInterstitial(unit, true);

    private void OnInterstitialClicked(string unit, AdInfo info)
    {
        if (unit == InterstitialUnit)
        {
            isInterstitialClicked = true;
        }
    }

    private void OnRewardedLoaded(string unit, AdInfo info)
    {
        if (unit == RewardedUnit)
        {
            InvokeLoadRewardEvent();
        }
    }

    private void OnRewardedDisplayFailed(string unit, AdError error, AdInfo info) => CallBackRewarded(unit, false);

    /// <summary>
    /// The flag is read as an argument before CallBackRewarded clears it: reward then hidden
    /// reports true, hidden without a reward reports false.
    /// </summary>
    private void OnRewardedHidden(string unit, AdInfo info) => CallBackRewarded(unit, _isRewardEarned);

    private void OnRewardReceived(string unit, AdReward reward, AdInfo info)
    {
        if (unit == RewardedUnit)
        {
            _isRewardEarned = true;
        }
    }

    private void OnRewardedClicked(string unit, AdInfo info)
    {
        if (unit == RewardedUnit)
        {
            isRewardedVideoClicked = true;
        }
    }

    private void CallBackInterstitial(string unit, bool success)
    {
        if (unit != InterstitialUnit)
        {
            return;
        }
        // The field is emptied before the call, so a callback that starts another interstitial
        // keeps the new callback it stores. A second closing event finds null and does nothing.
        Action<bool>? callback = interstitialCallback;
        interstitialCallback = null;
        callback?.Invoke(success);
    }

    private void CallBackRewarded(string unit, bool success)
    {
        if (unit != RewardedUnit)
        {
            return;
        }
        // Callback and reward flag are both reset before the call, because the callback may start
        // the next video and its state must not be overwritten afterwards.
        Action<bool>? callback = rewardedVideoCallback;
        rewardedVideoCallback = null;
        _isRewardEarned = false;
        callback?.Invoke(success);
    }

    #endregion

    #region Banner and revenue

    private void OnBannerLoadedBySdk(string unit, AdInfo info)
    {
        if (unit != BannerUnit)
        {
            return;
        }
        isBannerReady = true;
        InvokeLoadBannerEvent();
    }

    private void OnBannerLoadFailed(string unit, AdError error)
    {
        if (unit == BannerUnit)
        {
            // A failed load also withdraws readiness gained by an earlier one, until the next
            // successful load.
            isBannerReady = false;
        }
    }

    private void OnRevenuePaid(string unit, AdInfo info)
    {
        // Negative revenue is dropped, while zero is still reported.
        if (info.Revenue < 0)
        {
            return;
        }
        AnalyticsManager.Instance.SendAdRevenue(new AnalyticsAdRevenueInfo
        {
            AdUnitIdentifier = info.AdUnitIdentifier,
            Currency = "USD",
            NetworkName = info.NetworkName,
            Value = info.Revenue,
            Location = _countryCode,
            Placement = info.Placement,
            MediationNetworkType = MediationNetworkType.ApplovinMax,
        });
    }

    #endregion
}
