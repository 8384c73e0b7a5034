using System.Text;
using Engine.Core;
using Halvern.Save;
using Halvern.ResourcesFramework;

namespace DailyMission;

/// <summary>
/// The daily missions: a set of ordinary missions and one Result mission that counts their completions,
/// renewed every configured interval of the device clock. Each type has a level that rises with every
/// completion and selects the type's reward row. Created on first access; without a configuration it stays
/// inactive. Progress comes only through <see cref="AddValueToMission"/>. Main thread only.
/// </summary>
public class DailyMissionManager : Singleton<DailyMissionManager>, IDailyMissionManager
{
    private DailyMissionManagerConfig? _config;
    private bool _resultMissionCreated;
    private bool _canMissionSkip;
    private bool _hasNewMission;
    private TimeSpan _timeInterval;
    private readonly Action<DailyMissionBase> _completedHandler;
    private readonly Action _updateHandler;
    private readonly List<DailyMissionType> _candidates = new();
    private readonly List<DailyMissionType> _removed = new();

    public DailyMissionManager()
    {
        _completedHandler = ActiveMissionOnCompleted;
        _updateHandler = OnUpdateEvent;
    }

    public event Action? OnAnyMissionCompleted;

    public event Action<DailyMissionBase>? OnNewMissionAdded;

    public event Action<Dictionary<DailyMissionType, DailyMissionBase>>? OnActiveMissionsChanged;

    public event Action<bool>? OnHasNewMissionChanged;

    /// <summary>Whether a configuration was found: without one the service offers nothing.</summary>
    public bool IsActive => _config != null;

    public DailyMissionManagerConfig? Config => _config;

    public Dictionary<DailyMissionType, DailyMissionBase> ActiveMissions => DailyMissionManagerSaveData.ActiveMissions;

    /// <summary>The number of ordinary missions in the set.</summary>
    public int ResultMissionsCount => ActiveMissions.Count - (_resultMissionCreated ? 1 : 0);

    /// <summary>
    /// The interval minus the time since the last renewal; negative once the set is overdue. A renewal stamped
    /// after now (the clock was set forward, then back) counts as one made now.
    /// </summary>
    public TimeSpan TimeLeft => _timeInterval - (DeviceClock.Now - DeviceClock.NotAfterNow(ref DailyMissionManagerSaveData.LastActiveDailyMissionDate, "The daily missions' renewal"));

    public bool HasNewMission
    {
        get => _hasNewMission;
        set
        {
            _hasNewMission = value;
            OnHasNewMissionChanged?.Invoke(value);
        }
    }

    public override void Initialize()
    {
        _config = GameManager.Instance.GetConfig<DailyMissionManagerConfig>(GameManager.EmptyKey);
        if (_config == null)
        {
            return;
        }
        base.Initialize();
        // The live state is the save class's: the save manager must have read it before the set is looked at.
        HalvernSave.Instance.DummyCall();
        LoadData();
        _timeInterval = _config.TimeInterval;
        StartMissions();
        MainGameComponent.Instance.UpdateEvent += _updateHandler;
    }

    /// <summary>Adds to the uncompleted mission of the type; nothing when there is none.</summary>
    public void AddValueToMission(DailyMissionType type, int additionalValue)
    {
        if (ActiveMissions.TryGetValue(type, out DailyMissionBase? mission) && mission != null && !mission.IsCompleted)
        {
            mission.CurrentValue += additionalValue;
        }
    }

    public virtual void ShowMissions()
    {
        if (_config == null)
        {
            return;
        }
        ScreensManager.Instance.ShowPopup<CommonDailyMissionsPopup>(new CommonDailyMissionsPopupShowInfo
        {
            ShouldShowWithAnimation = true,
            DailyMissionManager = this,
            Missions = ActiveMissions,
            AvailableMissionsCount = ResultMissionsCount,
        });
        HasNewMission = false;
    }

    public void ClosePopup() => HasNewMission = false;

    /// <summary>Holds the renewal while a skip video runs.</summary>
    public void TrySkipMission(DailyMissionBase mission) => _canMissionSkip = true;

    /// <summary>Releases the renewal held by <see cref="TrySkipMission"/>.</summary>
    public void SkippedMission(DailyMissionBase mission, bool isSkipped) => _canMissionSkip = false;

    /// <summary>Makes a mission of the type and puts it into the set (replacing one of the same type).</summary>
    public virtual DailyMissionBase ActivateMission(DailyMissionType type)
    {
        DailyMissionSettings? settings = _config?.SettingsOf(type);
        Dictionary<DailyMissionType, int> levels = DailyMissionManagerSaveData.MissionsLevels;
        if (!levels.TryGetValue(type, out int level))
        {
            levels[type] = 0;
            level = 0;
        }
        DailyMissionRewardInfo? row = settings?.RowFor(level);
        int target;
        if (type == DailyMissionType.Result)
        {
            target = ActiveMissions.Count;
        }
        else
        {
            if (row == null && settings != null && settings.RewardInfos.Count > 0)
            {
                // Beyond the last row: the mission takes a level drawn below that row's end; the type keeps its own.
                int max = settings.RewardInfos[^1].DaysRange.Max;
                level = max > 0 ? EngineRandom.Range(0, max) : 0;
                row = settings.RowFor(level);
            }
            target = row == null ? 0 : row.StartTargetValue + row.TargetIncrement * row.Steps(level);
        }
        var mission = new DailyMissionBase(settings, row, level);
        mission.Initialize();
        mission.StartMission(target);
        DailyMissionRewardInfo? chosen = mission.CurrentRewardInfo;
        if (chosen != null)
        {
            mission.SetRewardBonus(type == DailyMissionType.Result
                ? levels[DailyMissionType.Result] * (double)chosen.RewardIncrement
                : chosen.RewardIncrement * (double)chosen.Steps(mission.MissionLevel));
        }
        ActiveMissions[type] = mission;
        if (type == DailyMissionType.Result)
        {
            _resultMissionCreated = true;
        }
        OnNewMissionAdded?.Invoke(mission);
        return mission;
    }

    /// <summary>A debug text of the active set.</summary>
    public string PrintActiveMissions()
    {
        var sb = new StringBuilder("ActiveMissions:\n");
        foreach (KeyValuePair<DailyMissionType, DailyMissionBase> pair in ActiveMissions)
        {
            sb.Append(pair.Key).Append(": ").Append(pair.Value).Append("\n==================\n");
        }
        return sb.ToString();
    }

    private void LoadData()
    {
        Dictionary<DailyMissionType, DailyMissionBase> active = ActiveMissions;
        _removed.Clear();
        foreach (KeyValuePair<DailyMissionType, DailyMissionBase> pair in active)
        {
            if (pair.Value == null || _config!.SettingsOf(pair.Key) == null)
            {
                _removed.Add(pair.Key);
            }
        }
        for (int i = 0; i < _removed.Count; i++)
        {
            active.Remove(_removed[i]);
        }
        _resultMissionCreated = active.ContainsKey(DailyMissionType.Result);
        if (_config!.DailyMissionsCount != ResultMissionsCount)
        {
            ReloadMissions(false);
        }
        OnActiveMissionsChanged?.Invoke(ActiveMissions);
    }

    private void StartMissions()
    {
        ApplySettingsToMissions();
        if (TimeLeft <= TimeSpan.Zero)
        {
            DailyMissionManagerSaveData.LastActiveDailyMissionDate = DeviceClock.Now;
            ReloadMissions(true);
        }
        SubscribeCompletion();
    }

    private void ApplySettingsToMissions()
    {
        foreach (KeyValuePair<DailyMissionType, DailyMissionBase> pair in ActiveMissions)
        {
            pair.Value.ApplySettings(_config!.SettingsOf(pair.Key), null);
        }
        OnActiveMissionsChanged?.Invoke(ActiveMissions);
    }

    private void OnUpdateEvent()
    {
        if (_canMissionSkip || TimeLeft > TimeSpan.Zero)
        {
            return;
        }
        // The next renewal is one full interval after this one, however late this one is.
        DailyMissionManagerSaveData.LastActiveDailyMissionDate = DeviceClock.Now;
        ReloadMissions(true);
        SubscribeCompletion();
    }

    /// <summary>A fresh set (false) or a refresh that replaces the completed missions (true).</summary>
    private void ReloadMissions(bool isRefreshCompletedMissions)
    {
        UnsubscribeCompletion();
        IReadOnlyList<DailyMissionSettings> configured = _config!.AvailableMissionsSettings;
        _candidates.Clear();
        bool resultConfigured = false;
        if (!isRefreshCompletedMissions)
        {
            DailyMissionManagerSaveData.ActiveMissions = new Dictionary<DailyMissionType, DailyMissionBase>();
            _resultMissionCreated = false;
            for (int i = 0; i < configured.Count; i++)
            {
                DailyMissionType type = configured[i].DailyMissionType;
                if (type == DailyMissionType.Result)
                {
                    resultConfigured = true;
                }
                else if (!_candidates.Contains(type))
                {
                    _candidates.Add(type);
                }
            }
            Shuffle(_candidates);
            int count = Math.Min(_candidates.Count, _config.DailyMissionsCount);
            for (int i = 0; i < count; i++)
            {
                ActivateMission(_candidates[i]);
            }
            if (resultConfigured)
            {
                ActivateMission(DailyMissionType.Result);
            }
        }
        else
        {
            Dictionary<DailyMissionType, DailyMissionBase> active = ActiveMissions;
            _removed.Clear();
            foreach (KeyValuePair<DailyMissionType, DailyMissionBase> pair in active)
            {
                if (pair.Value.IsCompleted)
                {
                    _removed.Add(pair.Key);
                }
            }
            for (int i = 0; i < _removed.Count; i++)
            {
                active.Remove(_removed[i]);
            }
            bool resultStayed = active.ContainsKey(DailyMissionType.Result);
            _resultMissionCreated = resultStayed;
            for (int i = 0; i < configured.Count; i++)
            {
                DailyMissionType type = configured[i].DailyMissionType;
                if (type == DailyMissionType.Result)
                {
                    resultConfigured = true;
                }
                else if (!_candidates.Contains(type) && !active.ContainsKey(type))
                {
                    _candidates.Add(type);
                }
            }
            Shuffle(_candidates);
            int kept = active.Count - (resultStayed ? 1 : 0);
            int count = Math.Min(_candidates.Count, _config.DailyMissionsCount - kept);
            for (int i = 0; i < count; i++)
            {
                ActivateMission(_candidates[i]);
            }
            if (resultConfigured && !resultStayed)
            {
                ActivateMission(DailyMissionType.Result);
            }
            if (resultStayed || resultConfigured)
            {
                if (active.TryGetValue(DailyMissionType.Result, out DailyMissionBase? result))
                {
                    // A Result mission that stayed keeps its target; its count starts again.
                    result.CurrentValue = 0;
                }
            }
        }
        _hasNewMission = true;
        OnHasNewMissionChanged?.Invoke(true);
        OnActiveMissionsChanged?.Invoke(ActiveMissions);
    }

    private void SubscribeCompletion()
    {
        foreach (KeyValuePair<DailyMissionType, DailyMissionBase> pair in ActiveMissions)
        {
            pair.Value.OnCompleted -= _completedHandler;
            pair.Value.OnCompleted += _completedHandler;
        }
    }

    private void UnsubscribeCompletion()
    {
        foreach (KeyValuePair<DailyMissionType, DailyMissionBase> pair in ActiveMissions)
        {
            pair.Value.OnCompleted -= _completedHandler;
        }
    }

    private void ActiveMissionOnCompleted(DailyMissionBase mission)
    {
        DailyMissionSettings? settings = mission.MissionSettings;
        if (settings != null)
        {
            Dictionary<DailyMissionType, int> levels = DailyMissionManagerSaveData.MissionsLevels;
            levels.TryGetValue(settings.DailyMissionType, out int level);
            levels[settings.DailyMissionType] = level + 1;
        }
        AddValueToMission(DailyMissionType.Result, 1);
        OnAnyMissionCompleted?.Invoke();
    }

    private static void Shuffle(List<DailyMissionType> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = EngineRandom.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
