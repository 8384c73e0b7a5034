using Engine.Core;

namespace Engine.Platform;

/// <summary>Kinds of ads the mediation SDK serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    MediumRectangle,
}

/// <summary>Where the SDK places a banner on the screen.</summary>
public enum BannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}

/// <summary>Why a load or a show failed.</summary>
public enum AdErrorCode
{
    Unspecified = 0,

    /// <summary>No network had an ad for the request.</summary>
    NoFill = 204,

    /// <summary>The device is offline.</summary>
    NoNetwork = 1,

    /// <summary>Show was asked for a unit without a loaded ad.</summary>
    NotReady = 2,

    /// <summary>Another full-screen ad is on screen.</summary>
    AlreadyShowing = 3,

    /// <summary>The ad could not be displayed.</summary>
    DisplayFailed = 4,

    /// <summary>The SDK has not finished its initialisation.</summary>
    NotInitialized = 5,

    /// <summary>The request named no ad unit.</summary>
    InvalidAdUnit = 6,
}

/// <summary>An error reported by the ad SDK.</summary>
public sealed record AdError(AdErrorCode Code, string Message)
{
    public override string ToString() => Code + " (" + (int)Code + "): " + Message;
}

/// <summary>What the SDK tells about one ad: unit, format, network, placement and the revenue of its impression.</summary>
public sealed record AdInfo(string AdUnitIdentifier, AdFormat Format, string NetworkName, string Placement, double Revenue)
{
    /// <summary>Currency of <see cref="Revenue"/>.</summary>
    public string RevenueCurrency => "USD";
}

/// <summary>The reward a rewarded ad grants.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>What the SDK reports when its initialisation has finished.</summary>
public sealed record AdSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);

/// <summary>The events of one full-screen format, each with the ad unit id.</summary>
public class FullscreenAdEvents
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;

    // The raisers are public so that a test double of the SDK in another assembly can raise them.
    public void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);
    public void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);
    public void RaiseDisplayed(string unit, AdInfo info) => Displayed?.Invoke(unit, info);
    public void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => DisplayFailed?.Invoke(unit, error, info);
    public void RaiseHidden(string unit, AdInfo info) => Hidden?.Invoke(unit, info);
    public void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);
    public void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);
}

/// <summary>The rewarded format's events: those of a full-screen ad plus the reward.</summary>
public sealed class RewardedAdEvents : FullscreenAdEvents
{
    public event Action<string, AdReward, AdInfo>? ReceivedReward;

    public void RaiseReceivedReward(string unit, AdReward reward, AdInfo info) => ReceivedReward?.Invoke(unit, reward, info);
}

/// <summary>The events of a view ad (banner or medium rectangle).</summary>
public sealed class ViewAdEvents
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Expanded;
    public event Action<string, AdInfo>? Collapsed;
    public event Action<string, AdInfo>? RevenuePaid;

    public void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);
    public void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);
    public void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);
    public void RaiseExpanded(string unit, AdInfo info) => Expanded?.Invoke(unit, info);
    public void RaiseCollapsed(string unit, AdInfo info) => Collapsed?.Invoke(unit, info);
    public void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);
}

/// <summary>A banner as the SDK holds it (what the banner strip draws).</summary>
public sealed class BannerState
{
    internal BannerState()
    {
    }

    public string AdUnitId { get; internal set; } = "";
    public BannerPosition Position { get; internal set; }
    public Color BackgroundColor { get; internal set; }
    public bool IsVisible { get; internal set; }
    public bool IsLoaded { get; internal set; }
    public bool IsLoading { get; internal set; }

    /// <summary>Impressions counted while visible (one per load or refresh shown).</summary>
    public int Impressions { get; internal set; }

    /// <summary>The banner's extra parameters, with room for the few a game sets (the refresh rate among them).</summary>
    internal readonly Dictionary<string, string> ExtraParameters = new(4);
    internal double NextRefresh = double.PositiveInfinity;

    /// <summary>
    /// What the SDK reports with this banner's loads and revenue (made at its first load), and its load's and
    /// revenue's callbacks (made with the record, never null): a refresh in a fight allocates nothing.
    /// </summary>
    internal AdInfo? Info;
    internal Action? FinishLoad;
    internal Action? RaiseRevenue;

    /// <summary>The extra parameter of that key, or null.</summary>
    public string? GetExtraParameter(string key) => ExtraParameters.TryGetValue(key, out string? v) ? v : null;
}
