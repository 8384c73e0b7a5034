/// <summary>
/// The adapter of builds without an ad network: never ready, so the manager never shows through it. It reports
/// its initialisation on the next frame.
/// </summary>
public class DummyAdvertisement : AdvertisementImplemantationBase
{
    public const float DummyBannerHeight = 255f;

    public override bool IsVideoReady => false;

    public override bool IsInterstitialReady => false;

    public override bool IsBannerReady => false;

    public override bool IsRewardedVideoClicked => false;

    public override bool IsInterstitialClicked => false;

    public override bool IsBannerClicked => false;

    /// <summary>
    /// A fixed height that does not depend on the screen, unlike the SDK adapter's adaptive one.
    /// </summary>
    public override float BannerHeight => DummyBannerHeight;

    /// <summary>
    /// The delay lets Initialize return before the callback runs. The callback comes first, so
    /// listeners it attaches still receive the load event that follows.
    /// </summary>
    public override void Initialize(AdvertisementSettingsBase? settings, Action callback) =>
        DelayManager.Instance.ExecuteInOneFrame(() =>
        {
            callback();
            InvokeLoadRewardEvent();
        });

    public override void BannerInitialize()
    {
    }

    /// <summary>
    /// Reports success synchronously, before ShowVideo returns, then raises the load event as if
    /// the next video were available; IsVideoReady stays false throughout.
    /// </summary>
    public override void ShowVideo(Action<bool> callback)
    {
        callback(true);
        InvokeLoadRewardEvent();
    }

    public override void ShowInterstitial(Action<bool> callback) => callback(true);

    public override void ShowBanner()
    {
    }

    public override void HideBanner()
    {
    }

    public override void LoadVideo()
    {
    }

    public override void LoadInterstitial()
    {
    }

    public override void LoadBanner()
    {
    }

    public override void OnApplicationPause(bool isPaused)
    {
    }
}
