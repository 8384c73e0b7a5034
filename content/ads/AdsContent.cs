using System.Numerics;
using Content.UI;
using Content.UI.Currency;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Content.Ads;

/// <summary>
/// The ad configuration: the manager's settings (cool-down, interstitial gate) with the mediation adapter's
/// settings for the game's platform and the do-nothing adapter for the other. The key and the unit ids are left
/// empty here, so that they come from the platform's ad settings and never sit in content.
/// </summary>
public static class AdsContent
{
    private static List<DataAsset>? _configs;

    public static ApplovinSettings Mediation { get; } = new()
    {
        Name = "ApplovinSettings",
        ApplovingSdkKey = "",
        InterstitialAdUnitId = "",
        RewardedAdUnitId = "",
        BannerAdUnitId = "",
        BannerPosition = BannerPosition.BottomCenter,
        BannerHeightLocation = CommonBannerHeightLocation.Bottom,
        BannerBackgroundColor = new Color(0.06f, 0.06f, 0.10f, 1f),
        BannerRefreshRate = 10,
    };

    public static DummyAdvertisementSettings Dummy { get; } = new() { Name = "DummyAdvertisementSettings" };

    public static AdvertisementManagerConfig Manager { get; } = new()
    {
        Name = "AdvertisementManagerConfig",
        platformSettings = new MultiPlatformAdvertisementSettings(Mediation, Dummy),
        timeBetweenAds = 30f,
        levelsCountToShowInters = 2,
        startAdLockDuration = 0f,
    };

    /// <summary>Every ad configuration asset, for a configuration registry.</summary>
    public static IReadOnlyList<DataAsset> Configs => _configs ?? Once.Publish(ref _configs, [Manager, Mediation, Dummy]);

    /// <summary>
    /// A small scene of the ads at work: the registry with the ad and currency configurations, the screens with the
    /// coin panel, and two buttons that ask for a rewarded video (paying 50 coins) and an interstitial.
    /// </summary>
    public static (Button Video, Button Interstitial, Text Status) BuildScene()
    {
        Scenes.DemoScene.Begin(Configs, CurrencyContent.Configs, Audio.AudioContent.Configs,
            [new AnalyticsConfig { Name = "AnalyticsConfig", _availableAnalytics = { new AppmetricaAnalyticsSettings { Name = "AppmetricaAnalyticsSettings" } } }]);
        Scenes.DemoScene.Screens(showCounters: true);

        Canvas canvas = UiBuild.RootCanvas("AdsHud", -1);
        canvas.SceneObject.AddComponent<CanvasRaycaster>();
        Text status = UiBuild.Text(UiBuild.At("Status", canvas.Transform, new Vector2(0.5f, 0.62f), new Vector2(480f, 120f)), "", 30f, Color.White);
        Button video = MenuButton(canvas.Transform, "WatchVideo", "Watch a video: +50", 0.48f);
        Button interstitial = MenuButton(canvas.Transform, "Interstitial", "Next level (ad)", 0.36f);
        return (video, interstitial, status);
    }

    private static Button MenuButton(Transform parent, string name, string label, float y)
    {
        RectTransform rect = UiBuild.At(name, parent, new Vector2(0.5f, y), new Vector2(420f, 100f));
        return UiBuild.TextButton(rect, UiPalette.Accent, label, 36f, UiPalette.Ink, out _);
    }
}
