using Engine.Core;
using Halvern.Idle;

/// <summary>
/// Pays coins for the time away: the whole minutes since the last exit, kept within a range, times an income
/// per minute (the passive-income card's value, else a custom amount). A popup offers it shortly after the
/// start or a return; a video multiplies it. Created on first access; without a configuration it pays nothing.
/// </summary>
public class OfflineRewardManager : Singleton<OfflineRewardManager>
{
    private OfflineRewardConfig? _config;
    private double _rewardAmount;
    private int _minutesOffline;
    private Routine? _showRewardRoutine;
    private double _customReward;
    private readonly Action _returned;
    private readonly Action _tryShow;

    public OfflineRewardManager()
    {
        _returned = OnReturnIngame;
        _tryShow = () => TryShowRewardPopup();
    }

    /// <summary>Raised each time the popup is about to be tried (other code may lock it here).</summary>
    public event Action? OnPreShowPopup;

    public bool CanShowPopup { get; private set; } = true;

    public bool HasReward => _rewardAmount > 0d;

    public double RewardAmount => _rewardAmount;

    public int MinutesOffline => _minutesOffline;

    public OfflineRewardConfig? Config => _config;

    /// <summary>The income per minute without a passive-income card; setting it computes the reward again.</summary>
    public double CustomReward
    {
        get => _customReward;
        set
        {
            _customReward = value;
            CalculateReward();
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        _config = GameManager.Instance.GetConfig<OfflineRewardConfig>(GameManager.EmptyKey);
        if (_config == null)
        {
            return;
        }
        GameExitManager.Instance.OnReturnIngame += _returned;
        CalculateReward();
        if (_config.ShouldShowPopupOnStart)
        {
            SchedulePopup();
        }
    }

    /// <summary>Offers the pending reward now; false when the popup is locked or nothing is pending.</summary>
    public bool TryShowRewardPopup()
    {
        _showRewardRoutine?.Stop();
        _showRewardRoutine = null;
        OnPreShowPopup?.Invoke();
        if (!CanShowPopup || _rewardAmount <= 0d || _config == null)
        {
            return false;
        }
        ScreensManager.Instance.ShowPopup<OfflineRewardPopup>(new OfflineRewardScreenShowInfo
        {
            ShouldShowWithAnimation = true,
            Config = _config,
            RewardValue = _rewardAmount,
            MinutesOffline = _minutesOffline,
        });
        _rewardAmount = 0d;
        return true;
    }

    public void LockPopupShow()
    {
        CanShowPopup = false;
        _showRewardRoutine?.Stop();
        _showRewardRoutine = null;
    }

    public void UnlockPopupShow(bool shouldTryShow)
    {
        CanShowPopup = true;
        if (shouldTryShow)
        {
            SchedulePopup();
        }
    }

    /// <summary>The pending amount from the time away (never negative: the exit service's time away is not).</summary>
    public void CalculateReward()
    {
        _rewardAmount = 0d;
        OfflineRewardConfig? config = _config;
        if (config == null)
        {
            return;
        }
        int minutes = config.TestMinutes > 0 ? config.TestMinutes : (int)Math.Floor(GameExitManager.Instance.OfflineTime.TotalMinutes);
        if (minutes < config.OfflineMinutesRange.Min)
        {
            return;
        }
        int counted = config.OfflineMinutesRange.Clamp(minutes);
        IdleProgressionManager idle = IdleProgressionManager.Instance;
        double perMinute = idle.GetModelInfo(IdleProgressionType.PassiveIncome) != null
            ? idle.GetProgressValue(IdleProgressionType.PassiveIncome)
            : _customReward;
        _minutesOffline = counted;
        _rewardAmount = perMinute * config.IncomeMultiplier * counted;
    }

    private void OnReturnIngame()
    {
        CalculateReward();
        SchedulePopup();
    }

    private void SchedulePopup() => _showRewardRoutine = DelayManager.Instance.ExecuteInTime(_config?.RewardPopupShowDelay ?? 1f, _tryShow);
}
