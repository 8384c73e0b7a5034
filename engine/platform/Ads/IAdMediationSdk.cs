using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The ad mediation SDK: initialisation with an SDK key and the user's consent, interstitial and rewarded ads
/// loaded, queried and shown by ad unit id, banners created at a position, and the per-unit events. Every
/// result is reported through the events on a later frame, on the main thread, never inside the call.
/// A show reports exactly one outcome: display failed, or displayed followed (for a rewarded ad, after the
/// reward when it was earned) by hidden.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>Raised once when the initialisation has finished.</summary>
    event Action<AdSdkConfiguration>? Initialized;

    FullscreenAdEvents Interstitial { get; }
    RewardedAdEvents Rewarded { get; }
    ViewAdEvents Banner { get; }
    ViewAdEvents MediumRectangle { get; }

    bool IsInitialized { get; }

    /// <summary>The consent flag last passed with <see cref="SetHasUserConsent"/>.</summary>
    bool HasUserConsent { get; }

    void SetSdkKey(string sdkKey);
    void SetHasUserConsent(bool hasConsent);
    void SetIsAgeRestrictedUser(bool isAgeRestricted);

    /// <summary>Starts the SDK; <see cref="Initialized"/> follows on a later frame.</summary>
    void Initialize();

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string? placement = null);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId, string? placement = null);

    /// <summary>Creates (and starts loading) a banner for the unit; it stays hidden until shown.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void SetBannerExtraParameter(string adUnitId, string key, string value);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    void DestroyBanner(string adUnitId);

    /// <summary>The height of an adaptive banner for a screen width, both in pixels.</summary>
    float GetAdaptiveBannerHeight(float width);

    /// <summary>Opens the SDK's diagnostic view of its networks and units.</summary>
    void ShowMediationDebugger();
}
