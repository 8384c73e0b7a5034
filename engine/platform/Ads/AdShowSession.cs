namespace Engine.Platform;

/// <summary>
/// A full-screen ad on screen, as the ad overlay draws it: format, how long it has played, whether it may be
/// closed yet and whether the reward was earned. The player's actions go through <see cref="Close"/> and
/// <see cref="Click"/>; the SDK reports the outcome on a later frame.
/// </summary>
public sealed class AdShowSession
{
    private readonly LocalAdMediationSdk _sdk;

    internal AdShowSession(LocalAdMediationSdk sdk, AdInfo info, double length, double closeDelay)
    {
        _sdk = sdk;
        Info = info;
        Length = length;
        CloseDelay = closeDelay;
    }

    public AdInfo Info { get; }

    public AdFormat Format => Info.Format;

    /// <summary>Real seconds the ad plays (the rewarded countdown).</summary>
    public double Length { get; }

    /// <summary>Real seconds after display before the close button shows.</summary>
    public double CloseDelay { get; }

    /// <summary>Real time of the display report; NaN until the ad is displayed.</summary>
    public double DisplayedAt { get; internal set; } = double.NaN;

    public bool IsDisplayed => !double.IsNaN(DisplayedAt);

    public bool RewardEarned { get; internal set; }

    public bool WasClicked { get; internal set; }

    /// <summary>Closed by the player or by itself; the hidden report follows on the next frame.</summary>
    public bool IsClosing { get; internal set; }

    /// <summary>Real seconds played at the given real time.</summary>
    public double Elapsed(double realTime) => IsDisplayed ? Math.Max(0, realTime - DisplayedAt) : 0;

    /// <summary>Real seconds left of the play time (the countdown), at least 0.</summary>
    public double Remaining(double realTime) => Math.Max(0, Length - Elapsed(realTime));

    /// <summary>Whether the close button is offered at that time.</summary>
    public bool CanClose(double realTime) => IsDisplayed && !IsClosing && Elapsed(realTime) >= CloseDelay;

    /// <summary>The player closes the ad; ignored while the close button is not offered. Returns whether it closed.</summary>
    public bool Close() => _sdk.CloseActiveAd(this);

    /// <summary>The player clicks the ad.</summary>
    public void Click() => _sdk.ClickActiveAd(this);
}
