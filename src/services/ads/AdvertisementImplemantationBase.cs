/// <summary>
/// The ad manager's view of one ad network. A show is asked only while its readiness flag is true, and calls back
/// exactly once; the clicked flags are read inside that callback.
/// </summary>
public abstract class AdvertisementImplemantationBase
{
    /// <summary>A banner has loaded.</summary>
    public event Action? OnBannerLoaded;

    /// <summary>A rewarded video has loaded.</summary>
    public event Action? OnRewardLoaded;

    public abstract bool IsVideoReady { get; }

    public abstract bool IsInterstitialReady { get; }

    public abstract bool IsBannerReady { get; }

    /// <summary>The last rewarded video was clicked; reset when a show starts.</summary>
    public abstract bool IsRewardedVideoClicked { get; }

    public abstract bool IsInterstitialClicked { get; }

    public abstract bool IsBannerClicked { get; }

    /// <summary>The network's own banner height.</summary>
    public abstract float BannerHeight { get; }

    /// <summary>Starts the network; calls back once when it is ready.</summary>
    public abstract void Initialize(AdvertisementSettingsBase? settings, Action callback);

    /// <summary>Creates the banner (the manager calls it after its banner delay).</summary>
    public abstract void BannerInitialize();

    /// <summary>Shows the loaded rewarded video; calls back once: true when the reward was earned.</summary>
    public abstract void ShowVideo(Action<bool> callback);

    /// <summary>Shows the loaded interstitial; calls back once.</summary>
    public abstract void ShowInterstitial(Action<bool> callback);

    public abstract void ShowBanner();

    public abstract void HideBanner();

    public abstract void LoadVideo();

    public abstract void LoadInterstitial();

    public abstract void LoadBanner();

    public abstract void OnApplicationPause(bool isPaused);

    public void InvokeLoadBannerEvent() => OnBannerLoaded?.Invoke();

    public void InvokeLoadRewardEvent() => OnRewardLoaded?.Invoke();
}
