using Engine.Assets;

/// <summary>The ad manager's configuration: the platform's ad settings, the cool-down and the interstitial gate.</summary>
public class AdvertisementManagerConfig : DataAsset
{
    public MultiPlatformAdvertisementSettings platformSettings = new();

    /// <summary>Real seconds of the cool-down started after every shown rewarded video or interstitial.</summary>
    public float timeBetweenAds = 30f;

    /// <summary>Completed levels needed before any interstitial.</summary>
    public int levelsCountToShowInters = 2;

    /// <summary>Real seconds of a cool-down started when the manager is created; none at 0.</summary>
    public float startAdLockDuration;

    public MultiPlatformAdvertisementSettings PlatformSettings => platformSettings;

    public float TimeBetweenAds => timeBetweenAds;

    public int LevelsCountToShowInters => levelsCountToShowInters;

    public float StartAdLockDuration => startAdLockDuration;

    /// <summary>The settings of this platform.</summary>
    public AdvertisementSettingsBase? Settings => platformSettings?.Value;
}
