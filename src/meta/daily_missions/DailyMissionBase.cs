using System.Globalization;
using Halvern.ResourcesFramework;

namespace DailyMission;

/// <summary>
/// One daily mission: a current value counted up to a target, a reward row of its type's settings and the level
/// that chose the row. The public fields are the mission's saved shape (the save writes public fields and
/// public read-only properties); the settings and the row are attached again at every start and are kept off
/// the saved shape.
/// </summary>
public class DailyMissionBase
{
    public bool _isCompleted;
    public bool _isClaimed;
    public int _currentValue;
    public int _targetValue;

    /// <summary>The level that chose the reward row and scaled the target; saved, so a restart keeps the row.</summary>
    public int _missionLevel;

    /// <summary>The currency bonus of this mission's reward; saved with the mission, not left on the shared reward asset.</summary>
    public double _rewardBonus;

    private DailyMissionRewardInfo? _currentRewardInfo;
    private DailyMissionSettings? _missionSettings;

    public DailyMissionBase()
    {
    }

    public DailyMissionBase(DailyMissionSettings? settings, DailyMissionRewardInfo? rewardInfo, int level)
    {
        _missionLevel = level;
        ApplySettings(settings, rewardInfo);
    }

    /// <summary>Raised once, when the current value first reaches the target.</summary>
    public event Action<DailyMissionBase>? OnCompleted;

    /// <summary>Raised after the reward was collected.</summary>
    public event Action<DailyMissionBase>? OnRewardClaimed;

    /// <summary>Raised after every write of the current value.</summary>
    public event Action? OnMissionProgressChanged;

    /// <summary>
    /// The value counted so far, kept within 0..target. Reaching the target completes the mission
    /// (<see cref="OnCompleted"/> once); every write raises <see cref="OnMissionProgressChanged"/>.
    /// </summary>
    public int CurrentValue
    {
        get => _currentValue;
        set
        {
            _currentValue = Math.Clamp(value, 0, Math.Max(0, _targetValue));
            if (_currentValue >= _targetValue && !_isCompleted)
            {
                _isCompleted = true;
                OnCompleted?.Invoke(this);
            }
            OnMissionProgressChanged?.Invoke();
        }
    }

    public string CurrentProgressText => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _currentValue, _targetValue);

    /// <summary>Current over target; a mission with a target of 0 is complete and shows full.</summary>
    public float CurrentProgress => _targetValue <= 0 ? 1f : (float)_currentValue / _targetValue;

    public bool IsCompleted => _isCompleted;

    public bool IsClaimed => _isClaimed;

    public int TargetValue => _targetValue;

    public int MissionLevel => _missionLevel;

    // Internal: kept off the saved shape of the mission.
    internal DailyMissionSettings? MissionSettings => _missionSettings;

    internal DailyMissionRewardInfo? CurrentRewardInfo => _currentRewardInfo;

    /// <summary>The reward of the mission's row, or null.</summary>
    internal RewardSO? Reward => _currentRewardInfo?.Reward;

    public virtual void Initialize()
    {
    }

    public virtual void Dispose()
    {
    }

    /// <summary>Starts counting from 0 towards the target.</summary>
    public virtual void StartMission(int target)
    {
        _targetValue = target;
        _currentValue = 0;
        _isCompleted = false;
        _isClaimed = false;
    }

    /// <summary>Marks the mission claimed, collects its reward with this mission's bonus and raises <see cref="OnRewardClaimed"/>.</summary>
    public virtual void ClaimRewardMission()
    {
        if (_isClaimed)
        {
            return;
        }
        _isClaimed = true;
        RewardSO? reward = Reward;
        if (reward is ICurrencyReward currency)
        {
            // The reward asset is shared by every mission of its row: the bonus is put on for this collect only.
            double shared = currency.AdditionalAmount;
            currency.AdditionalAmount = _rewardBonus;
            try
            {
                reward.Collect();
            }
            finally
            {
                currency.AdditionalAmount = shared;
            }
        }
        else
        {
            reward?.Collect();
        }
        OnRewardClaimed?.Invoke(this);
    }

    /// <summary>Adds to the current value of an uncompleted mission.</summary>
    public void AddValue(int value)
    {
        if (!_isCompleted)
        {
            CurrentValue = _currentValue + value;
        }
    }

    /// <summary>Completes the mission at once.</summary>
    public void SkipMission() => CurrentValue = _targetValue;

    public void SetMissionLevel(int level) => _missionLevel = level;

    /// <summary>Sets the currency bonus that this mission's reward pays on top of its amount.</summary>
    public void SetRewardBonus(double bonus) => _rewardBonus = bonus;

    public double RewardBonus => _rewardBonus;

    /// <summary>Stores settings and row; without a row, the row is chosen by the mission's level.</summary>
    public void ApplySettings(DailyMissionSettings? settings, DailyMissionRewardInfo? rewardInfo)
    {
        _missionSettings = settings;
        _currentRewardInfo = rewardInfo;
        if (_currentRewardInfo == null)
        {
            RefreshRewardInfo();
        }
    }

    /// <summary>The first row holding the mission's level, else the last row; none without settings.</summary>
    public void RefreshRewardInfo()
    {
        if (_missionSettings == null || _missionSettings.RewardInfos.Count == 0)
        {
            _currentRewardInfo = null;
            return;
        }
        _currentRewardInfo = _missionSettings.RowFor(_missionLevel) ?? _missionSettings.RewardInfos[^1];
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Current: {0}. Target: {1}\n", _currentValue, _targetValue)
        + string.Format(CultureInfo.InvariantCulture, "IsCompleted: {0}. Text: {1}", _isCompleted, _missionSettings?.DailyMissionTarget);
}
