using System.Globalization;
using Engine.Core;
using Engine.Platform;

/// <summary>
/// Decides when the rate prompt shows: a first time after enough in-game minutes, then again at least the
/// configured hours after the last show while the game is not rated. Opens the store page and reports every
/// answer as "rate_us".
/// </summary>
public class RateManager : Singleton<RateManager>
{
    private RateManagerConfig? _rateConfig;

    public RateManagerConfig? Config => _rateConfig;

    public override void Initialize()
    {
        base.Initialize();
        _rateConfig = GameManager.Instance.GetConfig<RateManagerConfig>(GameManager.EmptyKey);
    }

    /// <summary>Whether the prompt may show now; without a configuration it never does.</summary>
    public bool CanShow
    {
        get
        {
            if (_rateConfig == null)
            {
                return false;
            }
            if (_rateConfig.TestShow)
            {
                return true;
            }
            if (RateManagerSaveData.ShowsCount > 0 && !RateManagerSaveData.IsGameRated
                && (DeviceClock.Now - DeviceClock.NotAfterNow(ref RateManagerSaveData.LastShowedRateDate, "The last rate prompt")).TotalHours >= _rateConfig.HoursBetweenShows)
            {
                return true;
            }
            if (RateManagerSaveData.ShowsCount != 0)
            {
                return false;
            }
            return SessionManager.Instance.IngameTimeMinutes >= _rateConfig.MinutesIngameBeforeFirstShow;
        }
    }

    /// <summary>Shows the rate popup when <see cref="CanShow"/>; returns whether it did.</summary>
    public bool TryShowRatePopup()
    {
        if (!CanShow)
        {
            return false;
        }
        ScreensManager.Instance.ShowPopup<RatePopup>();
        return true;
    }

    /// <summary>Opens the store page and marks the game rated, when forced or not rated yet.</summary>
    public void TryRateApp(bool force)
    {
        if (!force && RateManagerSaveData.IsGameRated)
        {
            return;
        }
        string link = _rateConfig?.AppLink ?? "";
        if (link.Length > 0)
        {
            Platform.Browser.OpenUrl(link);
        }
        RememberRate();
    }

    public void RememberRate() => RateManagerSaveData.IsGameRated = true;

    public void RememberShow()
    {
        RateManagerSaveData.LastShowedRateDate = DeviceClock.Now;
        RateManagerSaveData.ShowsCount++;
    }

    /// <summary>Sends "rate_us" with the reason (by the show count when empty) and the mark.</summary>
    public void InvokeRateEvent(int mark, string showReason)
    {
        string reason = string.IsNullOrEmpty(showReason)
            ? RateManagerSaveData.ShowsCount < 2 ? AnalyticsKeys.RateUs.Values.IdleShow : AnalyticsKeys.RateUs.Values.IdleShowRepeat
            : showReason;
        AnalyticsManager.Instance.SendEvent(AnalyticsKeys.RateUs.RateUsEvent, new Dictionary<string, object>
        {
            [AnalyticsKeys.RateUs.Parameters.Reason] = reason,
            [AnalyticsKeys.RateUs.Parameters.Result] = mark.ToString(CultureInfo.InvariantCulture),
        }, AnalyticsType.CustomEvents);
    }
}
