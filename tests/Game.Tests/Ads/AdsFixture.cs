using Engine.Core;
using Engine.Platform;
using Game.Tests.Levels;

namespace Game.Tests.Ads;

/// <summary>An adapter the test drives: readiness is set by hand and each show's callback is kept for the test to call.</summary>
public sealed class ScriptedAdvertisement : AdvertisementImplemantationBase
{
    public bool VideoReady;
    public bool InterstitialReady;
    public bool BannerReady;
    public bool VideoClicked;
    public Action<bool>? PendingShow;
    public readonly List<string> Calls = new();

    public override bool IsVideoReady => VideoReady;
    public override bool IsInterstitialReady => InterstitialReady;
    public override bool IsBannerReady => BannerReady;
    public override bool IsRewardedVideoClicked => VideoClicked;
    public override bool IsInterstitialClicked => false;
    public override bool IsBannerClicked => false;
    public override float BannerHeight => 0f;

    public override void Initialize(AdvertisementSettingsBase? settings, Action callback)
    {
        Calls.Add("init");
        callback();
    }

    public override void BannerInitialize() => Calls.Add("bannerInit");

    public override void ShowVideo(Action<bool> callback)
    {
        Calls.Add("showVideo");
        PendingShow = callback;
    }

    public override void ShowInterstitial(Action<bool> callback)
    {
        Calls.Add("showInterstitial");
        PendingShow = callback;
    }

    public override void ShowBanner() => Calls.Add("showBanner");
    public override void HideBanner() => Calls.Add("hideBanner");
    public override void LoadVideo() => Calls.Add("loadVideo");
    public override void LoadInterstitial() => Calls.Add("loadInterstitial");
    public override void LoadBanner() => Calls.Add("loadBanner");
    public override void OnApplicationPause(bool isPaused) => Calls.Add("pause " + isPaused);
}

public sealed class ScriptedAdvertisementSettings : AdvertisementSettingsBase
{
    public override AdvertisementImplemantationBase NewImplementation => new ScriptedAdvertisement();
}

/// <summary>A run with the analytics stand-in recording, statistics, and an ad configuration of the test's choice.</summary>
public class AdsFixture : LevelsFixture
{
    protected AdvertisementManagerConfig AdsConfig = new() { Name = "AdvertisementManagerConfig" };

    /// <summary>Creates the manager on the given settings (the scripted adapter by default).</summary>
    protected AdvertisementManager StartAds(AdvertisementSettingsBase? settings = null, AnalyticsConfig? analytics = null, params Engine.Assets.DataAsset[] more)
    {
        AdsConfig.platformSettings = new MultiPlatformAdvertisementSettings(settings ?? new ScriptedAdvertisementSettings(), null);
        Configure(null, analytics, [AdsConfig, .. more]);
        StatisticsManager.Instance.DummyCall();
        return AdvertisementManager.Instance;
    }

    protected static ScriptedAdvertisement Scripted => (ScriptedAdvertisement)AdvertisementManager.Instance.CurrentAdvertisement;

    /// <summary>(name, ad_type, placement, result) of every ad event so far.</summary>
    protected List<string> AdEvents() => Sdk.RecentEvents
        .Where(e => e.Name.StartsWith("video_ads_", StringComparison.Ordinal))
        .Select(e => $"{e.Name} {e.Parameters["ad_type"]} '{e.Parameters["placement"]}' {e.Parameters["result"]}")
        .ToList();

    /// <summary>Frames of real time at a time scale of zero: game time stands, real-time timers run.</summary>
    protected static void RealSeconds(double seconds, double dt = 0.25) => EngineLoop.Current!.RunFrames((int)Math.Round(seconds / dt), dt);

    protected static ScreenBlockType Block => ScreensManager.Instance.CurrentBlockType;
}
