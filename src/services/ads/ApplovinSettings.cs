using Engine.Platform;

/// <summary>
/// Ad settings of the mediation adapter: where the banner goes, the SDK key and the three ad units. An empty key
/// or unit id takes the value of the platform's ad settings, so that keys and ids live in configuration only.
/// </summary>
public class ApplovinSettings : AdvertisementSettingsBase
{
    public BannerPosition BannerPosition = BannerPosition.TopLeft;

    public string ApplovingSdkKey = "";

    public string InterstitialAdUnitId = "0";

    public string RewardedAdUnitId = "0";

    public string BannerAdUnitId = "0";

    /// <summary>Seconds between banner refreshes; 0 or less leaves the SDK's own.</summary>
    public int BannerRefreshRate = 10;

    public string SdkKey => Or(ApplovingSdkKey, Platform.Settings.Ads.SdkKey);

    public string InterstitialUnit => Or(InterstitialAdUnitId, Platform.Settings.Ads.InterstitialUnitId);

    public string RewardedUnit => Or(RewardedAdUnitId, Platform.Settings.Ads.RewardedUnitId);

    public string BannerUnit => Or(BannerAdUnitId, Platform.Settings.Ads.BannerUnitId);

    public override AdvertisementImplemantationBase NewImplementation => new ApplovinAdvertisement();

    private static string Or(string own, string platform) => string.IsNullOrEmpty(own) ? platform ?? "" : own;
}
