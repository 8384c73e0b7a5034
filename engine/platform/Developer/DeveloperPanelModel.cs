using System.Globalization;
using System.Text;
using Engine.Core;

namespace Engine.Platform;

/// <summary>One on/off switch of the developer panel, bound to a platform setting.</summary>
public sealed class DeveloperSwitch
{
    private readonly Func<bool> _get;
    private readonly Action<bool> _set;

    public DeveloperSwitch(string label, Func<bool> get, Action<bool> set)
    {
        Label = label;
        _get = get;
        _set = set;
    }

    public string Label { get; }

    public bool Value
    {
        get => _get();
        set => _set(value);
    }

    public void Toggle() => Value = !Value;
}

/// <summary>
/// What the developer panel shows and changes, independent of how it is drawn: switches over the live platform
/// settings (ad fill, forced failures, network, consent region) and a status text (ads, consent, analytics, the
/// vibrator's log). The switches act on <see cref="Platform.Settings"/> of the current run, so they take effect at
/// the next operation of each stand-in.
/// </summary>
public sealed class DeveloperPanelModel
{
    private readonly StringBuilder _status = new();

    public DeveloperPanelModel()
    {
        Switches =
        [
            new DeveloperSwitch("Ad fill", static () => !Platform.Settings.Ads.ForceNoFill, static v => Platform.Settings.Ads.ForceNoFill = !v),
            new DeveloperSwitch("Ad display fails", static () => Platform.Settings.Ads.ForceDisplayFailure, static v => Platform.Settings.Ads.ForceDisplayFailure = v),
            new DeveloperSwitch("Network", static () => !Platform.ForcedOffline, static v => Platform.ForcedOffline = !v),
            new DeveloperSwitch("Consent region", static () => Platform.Settings.Consent.RegionRequiresConsent, static v => Platform.Settings.Consent.RegionRequiresConsent = v),
            new DeveloperSwitch("Consent errors", static () => Platform.Settings.Consent.InjectErrorOn != ConsentOperation.None,
                static v => Platform.Settings.Consent.InjectErrorOn = v ? ConsentOperation.All : ConsentOperation.None),
            new DeveloperSwitch("Cloud start fails", static () => Platform.Settings.Cloud.FailInitialization, static v => Platform.Settings.Cloud.FailInitialization = v),
            new DeveloperSwitch("Device queries fail", static () => Platform.Settings.Device.FailureMode == DeviceFailureMode.Throw,
                static v => Platform.Settings.Device.FailureMode = v ? DeviceFailureMode.Throw : DeviceFailureMode.None),
            new DeveloperSwitch("Links: log only", static () => Platform.Settings.Browser.LogOnly, static v => Platform.Settings.Browser.LogOnly = v),
        ];
    }

    public IReadOnlyList<DeveloperSwitch> Switches { get; }

    /// <summary>The switch with that label, or null.</summary>
    public DeveloperSwitch? Find(string label)
    {
        foreach (DeveloperSwitch s in Switches)
        {
            if (s.Label == label)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>
    /// A few lines about the stand-ins: the ad on screen and the banners, the consent status, the last analytics
    /// events and the last vibrator requests (at most <paramref name="maxVibrations"/>). Secrets are never shown.
    /// </summary>
    public string StatusText(int maxVibrations = 5)
    {
        StringBuilder sb = _status.Clear();
        CultureInfo inv = CultureInfo.InvariantCulture;
        sb.Append("Network: ").Append(Platform.IsOffline ? "offline" : "online").Append('\n');
        if (Platform.Ads is LocalAdMediationSdk ads)
        {
            sb.Append("Ads: ").Append(ads.IsInitialized ? "initialised" : "not initialised");
            if (ads.ActiveAd is { } ad)
            {
                sb.Append(", showing ").Append(ad.Format).Append(' ')
                    .Append(ad.Remaining(Time.RealtimeSinceStartupAsDouble).ToString("0.0", inv)).Append(" s left");
            }
            int visible = 0;
            foreach (BannerState b in ads.Banners)
            {
                visible += b.IsVisible ? 1 : 0;
            }
            sb.Append(", banners ").Append(ads.Banners.Count).Append(" (").Append(visible).Append(" visible)\n");
        }
        sb.Append("Consent: ").Append(Platform.Consent.ConsentStatus).Append('\n');
        if (Platform.Analytics is LocalAnalyticsSdk analytics && analytics.RecentEvents.Count > 0)
        {
            sb.Append("Last event: ").Append(analytics.RecentEvents[^1].Name).Append('\n');
        }
        if (Platform.Vibrator is LocalVibrator vibrator)
        {
            IReadOnlyList<VibrationRequest> history = vibrator.History;
            sb.Append("Vibrator: ").Append(history.Count).Append(" requests\n");
            for (int i = Math.Max(0, history.Count - maxVibrations); i < history.Count; i++)
            {
                VibrationRequest r = history[i];
                sb.Append("  ").Append(r.Kind);
                for (int k = 0; k < r.DurationsMs.Length; k++)
                {
                    sb.Append(k == 0 ? " " : ", ").Append(r.DurationsMs[k]).Append(" ms @").Append(r.Amplitudes[k]);
                }
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }
}
