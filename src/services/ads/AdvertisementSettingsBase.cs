using Engine.Assets;
using Engine.Core;

/// <summary>One platform's ad settings: the banner's look and place, the debug switch, and the adapter it creates.</summary>
public abstract class AdvertisementSettingsBase : DataAsset
{
    /// <summary>Debug lines of the ad manager and the network's debug tools.</summary>
    public bool UseDebug;

    /// <summary>A banner that loads is shown at once while a banner is wanted.</summary>
    public bool ShouldShowBannerOnLoad;

    /// <summary>Real seconds from the manager's creation to the banner's creation.</summary>
    public float BannerLoadingDelay = 30f;

    /// <summary>Colour behind the banner (the strip and the network banner's background).</summary>
    public Color BannerBackgroundColor = new(0f, 0f, 0f, 0f);

    public CommonBannerHeightLocation BannerHeightLocation = CommonBannerHeightLocation.Bottom;

    /// <summary>The banner's height as a share of the screen height.</summary>
    public float BannerHeightRatio = 0.1f;

    private AdvertisementImplemantationBase? implementation;
    private object? _implementationRun;

    /// <summary>One token per run: an adapter made in another run is made again.</summary>
    private static readonly RunLocal<object> RunToken = new(static () => new object());

    /// <summary>
    /// The adapter of this asset, created on first use and kept for the run (a new run of the engine, as the tests
    /// start, gets a new adapter on the new run's ad SDK).
    /// </summary>
    public AdvertisementImplemantationBase Implementation
    {
        get
        {
            object run = RunToken.Value;
            if (implementation == null || _implementationRun != run)
            {
                implementation = NewImplementation;
                _implementationRun = run;
            }
            return implementation;
        }
    }

    /// <summary>A fresh adapter of this settings' kind.</summary>
    public abstract AdvertisementImplemantationBase NewImplementation { get; }
}
