using System.Globalization;
using Engine.Core;
using Halvern.Save;

/// <summary>
/// Creates, starts, finishes, restarts and destroys levels. Picks the level from the location settings, keeps the
/// analytics record of the running level, sends "level_start" and "level_finish", moves the statistics' level
/// counters, and remembers a running level across an application exit so that the next creation reports it as
/// left ("leave"), once.
/// </summary>
public class CommonLevelsManager : SingletonComponent<CommonLevelsManager>, IConditionController
{
    private Action? _onConditionRefresh;
    protected AnalyticsManager? _analyticsManagerInstance;
    protected CommonLevel? _currentLevel;
    protected CurrentLevelAnalyticsInfo _currentLevelAnalytics;
    protected CommonCreateLevelInfo? _currentCreateLevelInfo;
    protected CommonLocationsSettings? _currentLocationsSettings;
    protected Task<CommonLevel?>? _loadLevelTask;
    private Action<CommonLevelFinishInfo>? _finishHandler;

    /// <summary>Raised once a new level is fully created.</summary>
    public event Action<CommonLevel>? OnLevelCreated;

    /// <summary>Raised when the current level is disposed.</summary>
    public event Action<CommonLevel>? OnLevelDisposed;

    public virtual event Action? OnConditionRefresh
    {
        add => _onConditionRefresh += value;
        remove => _onConditionRefresh -= value;
    }

    /// <summary>Play time in whole seconds of the last finished level.</summary>
    public int CompleteLevelTime { get; protected set; }

    public CommonLevelInfo? CurrentLevelInfo { get; protected set; }

    public CommonLocationInfo? CurrentLocationInfo { get; protected set; }

    /// <summary>True from <see cref="StartLevel"/> to the finish (or a restart).</summary>
    public ChangeableValue<bool> IsLevelStarted { get; } = new(false);

    /// <summary>The level object; kept until the next level replaces it (it may be destroyed meanwhile).</summary>
    public CommonLevel? CurrentLevel => _currentLevel;

    public CommonLocationsSettings? CurrentLocationsSettings => _currentLocationsSettings;

    /// <summary>A copy of the current level's analytics record.</summary>
    public CurrentLevelAnalyticsInfo CurrentLevelAnalytics => _currentLevelAnalytics;

    public bool IsReplayLevel => _currentCreateLevelInfo?.IsLevelReplay ?? false;

    public Task<CommonLevel?>? LoadLevelTask => _loadLevelTask;

    public static T? SpecificInstance<T>() where T : CommonLevelsManager => Instance as T;

    public T? GetCurrentLevel<T>() where T : CommonLevel => _currentLevel as T;

    public override void Initialize()
    {
        base.Initialize();
        _finishHandler = CurrentLevelOnOnLevelFinished;
        _currentLocationsSettings = GameManager.Instance.GetConfig<CommonLocationsSettings>(GameManager.EmptyKey);
        _analyticsManagerInstance = AnalyticsManager.Instance;
        HalvernSave.Instance.OnExitSavingEvent += SaveOnExitSaving;
    }

    #region Creation

    /// <summary>
    /// Creates a level by the request (the default request when none): destroys the old level, applies the
    /// location's look, saves, loads and instantiates the template, initialises the level and fills its analytics
    /// record; then reports a level that the last run left running. Without asynchronous loading the creation has
    /// finished when the call returns. A missing location, level or template fails the task.
    /// </summary>
    public virtual async Task CreateLevel(CommonCreateLevelInfo? request)
    {
        request ??= CommonCreateLevelInfo.Default;
        _currentCreateLevelInfo = request;
        if (request.LocationInfo == null)
        {
            CommonLocationsSettings settings = _currentLocationsSettings
                ?? throw new InvalidOperationException("CommonLevelsManager: no CommonLocationsSettings configured; no level can be created.");
            request.LocationInfo = settings.CurrentLocation;
        }
        request.LevelInfo ??= request.LocationInfo.CurrentLevel;
        if ((request.Config & CommonLevelCreateConfig.DestroyOldLevel) != 0)
        {
            DestroyCurrentLevel();
        }
        if ((request.Config & CommonLevelCreateConfig.CreateNewLevel) != 0)
        {
            await CreateNewLevel(request);
        }
        ReportLeftLevel();
    }

    /// <summary><see cref="CreateLevel"/> with the template loaded asynchronously.</summary>
    public Task CreateLevelAsync(CommonCreateLevelInfo? request)
    {
        request ??= CommonCreateLevelInfo.Default;
        request.ShouldLoadAsync = true;
        return CreateLevel(request);
    }

    /// <summary>The current location and its current level from the settings (this may move to the next location).</summary>
    public void RefreshLevelInfo()
    {
        if (_currentLocationsSettings == null)
        {
            return;
        }
        CurrentLocationInfo = _currentLocationsSettings.CurrentLocation;
        CurrentLevelInfo = CurrentLocationInfo.CurrentLevel;
    }

    protected virtual async Task CreateNewLevel(CommonCreateLevelInfo request)
    {
        CommonLocationInfo location = request.LocationInfo!;
        CommonLevelInfo levelInfo = request.LevelInfo!;
        CommonLevelUtils.ApplyLocationSettings(location, request.Config);
        CurrentLevelInfo = levelInfo;
        CurrentLocationInfo = location;
        if (!CommonStatisticsManagerData.IsFirstLocationStarted)
        {
            CommonStatisticsManagerData.IsFirstLocationStarted = true;
            location.LocationStart();
        }
        // Written behind the frame: the texts are taken here, the disk's flushes would stall the level's first frame.
        HalvernSave.Instance.SaveAllInBackground();

        CommonLevel? template;
        if (request.ShouldLoadAsync)
        {
            _loadLevelTask = levelInfo.LoadAsync();
            template = await _loadLevelTask;
        }
        else
        {
            template = levelInfo.Load();
        }
        if (template == null)
        {
            string message = $"CommonLevelsManager: the template of level \"{levelInfo.Name}\" is missing ({levelInfo.LevelTemplateAsset}).";
            Log.Error(message);
            throw new InvalidOperationException(message);
        }

        CommonLevel level = SceneObject.Instantiate(template);
        _currentLevel = level;
        level.OnLevelFinished += _finishHandler;
        level.LevelIndex = request.IsLevelReplay && _currentLocationsSettings != null
            ? _currentLocationsSettings.LevelNumber(CurrentLocationInfo, CurrentLevelInfo) - 1
            : CommonStatisticsManagerData.FullCompletedLevelsCount;
        level.LevelInfo = levelInfo;
        if ((request.Config & CommonLevelCreateConfig.ApplyCameraColor) != 0)
        {
            SetCameraColor(location.CameraColor);
        }
        PreInitializeLevel();
        if ((request.Config & CommonLevelCreateConfig.InitializeLevel) != 0)
        {
            level.Initialize();
            PostInitializeLevel();
        }
        _currentLevelAnalytics = new CurrentLevelAnalyticsInfo
        {
            LevelNumber = level.LevelIndex + 1,
            LevelName = template.SceneObject.Name.ToLowerInvariant(),
            LevelCount = CommonStatisticsManagerData.StartedLevelsCount + 1,
            LevelDiff = level.LevelDifficulty,
            LevelLoop = LevelLoop(),
            LevelRandom = false,
            LevelType = level.LevelType.ToLowerInvariant(),
            LevelGameMode = level.LevelGameMode,
            Progress = 0f,
            IsWin = false,
            PlayTime = 0,
            Result = null,
        };
        CommonStatisticsManagerData.LastLevelAnalyticsInfo = _currentLevelAnalytics;
        PostLevelCreated();
    }

    protected virtual void PreInitializeLevel()
    {
    }

    protected virtual void PostInitializeLevel()
    {
    }

    protected virtual void PostLevelCreated()
    {
        if (_currentLevel != null)
        {
            OnLevelCreated?.Invoke(_currentLevel);
        }
    }

    /// <summary>The loop over the regular levels: 1 while the first pass over them runs, 2 on the next, and so on.</summary>
    private int LevelLoop()
    {
        if (_currentLocationsSettings == null)
        {
            return 1;
        }
        int full = CommonStatisticsManagerData.FullCompletedLevelsCount;
        int tutorial = _currentLocationsSettings.TutorialLevelsCount;
        int regular = _currentLocationsSettings.LevelsCount - tutorial;
        if (regular <= 0)
        {
            // Without regular levels there is no loop to count.
            return 1;
        }
        return MathUtils.RoundToInt(Math.Max(0, full - tutorial) / (float)regular, ValueRoundType.RoundDown) + 1;
    }

    /// <summary>A level the last run left running is reported once, as "leave", and forgotten on disk at once.</summary>
    private void ReportLeftLevel()
    {
        LastCommonLevelSavedProgressInfo saved = CommonLevelsManagerSaveData.CurrentLevelProgressInfo;
        if (!saved.IsLevelRunning)
        {
            return;
        }
        CommonLevelsManagerSaveData.CurrentLevelProgressInfo = LastCommonLevelSavedProgressInfo.Empty;
        CommonStatisticsManagerData.BattlesCount.Value++;
        CurrentLevelAnalyticsInfo record = _currentLevelAnalytics;
        record.LevelCount--;
        record.Progress = saved.Progress;
        record.IsWin = false;
        record.PlayTime = saved.Time;
        record.Result = AnalyticsKeys.Levels.Values.Leave;
        InvokeFinishEvent(record);
        // The creation saved before the report: without this save an exit before the next one would report it again.
        HalvernSave.Instance.SaveAll();
    }

    #endregion

    #region Destruction

    /// <summary>Disposes the current level, deactivates and destroys its object and releases its template.</summary>
    public virtual void DestroyCurrentLevel()
    {
        if (!_currentLevel.Exists())
        {
            return;
        }
        DisposeCurrentLevel();
        _currentLevel!.SceneObject.SetActive(false);
        SceneObject.Destroy(_currentLevel.SceneObject);
        CurrentLevelInfo?.Dispose();
        // A destroyed level is not the current one: nothing here keeps it (and its fighters) reachable.
        _currentLevel = null;
    }

    protected virtual void DisposeCurrentLevel()
    {
        CommonLevel level = _currentLevel!;
        if (level.CurrentState <= CommonLevelState.Finished)
        {
            level.DisposeImpl();
        }
        level.OnLevelFinished -= _finishHandler;
        OnLevelDisposed?.Invoke(level);
    }

    #endregion

    #region Start, finish, restart

    /// <summary>
    /// Starts the current level: marks it as running for the exit report, counts it, sends "level_start" and
    /// starts the level's clock, on every call (a second call counts and reports the start again). A level that is
    /// gone or disposed is not started.
    /// </summary>
    public virtual void StartLevel()
    {
        if (!_currentLevel.Exists() || !_currentLevel!.CanStart)
        {
            return;
        }
        CommonLevelsManagerSaveData.CurrentLevelProgressInfo = LastCommonLevelSavedProgressInfo.Start;
        CommonStatisticsManagerData.StartedLevelsCount++;
        Dictionary<string, object> parameters = StartEventData(_currentLevelAnalytics);
        EditStartEventData(parameters);
        SendLevelEvent(AnalyticsKeys.Levels.LevelStart, parameters);
        _currentLevel.StartLevel();
        IsLevelStarted.Value = true;
        InvokeRefreshCondition();
    }

    /// <summary>
    /// Reports a running level as restarted and creates the level again. Only a started, unfinished level is
    /// reported, so no level is reported twice; the started flag is cleared. No counter changes.
    /// </summary>
    public virtual async void RestartLevel()
    {
        CommonLevelsManagerSaveData.CurrentLevelProgressInfo = LastCommonLevelSavedProgressInfo.Empty;
        if (_currentLevel.Exists() && _currentLevel!.CurrentState == CommonLevelState.Started)
        {
            _currentLevelAnalytics.PlayTime = (int)_currentLevel.PlayTime;
            _currentLevelAnalytics.Result = AnalyticsKeys.Levels.Values.Reload;
            InvokeFinishEvent(_currentLevelAnalytics);
        }
        if (IsLevelStarted.Value)
        {
            IsLevelStarted.Value = false;
            InvokeRefreshCondition();
        }
        try
        {
            await CreateLevel(null);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>The level's finish: "level_finish", the battle counter, and for a win that is not a replay the completed counters.</summary>
    protected virtual void CurrentLevelOnOnLevelFinished(CommonLevelFinishInfo info)
    {
        CommonLevel level = _currentLevel!;
        CommonLevelsManagerSaveData.CurrentLevelProgressInfo = LastCommonLevelSavedProgressInfo.Empty;
        _currentLevelAnalytics.IsWin = info.IsWin;
        _currentLevelAnalytics.Progress = level.Progress;
        _currentLevelAnalytics.PlayTime = (int)level.PlayTime;
        _currentLevelAnalytics.Result = info.IsWin ? AnalyticsKeys.Levels.Values.Win : AnalyticsKeys.Levels.Values.Lose;
        InvokeFinishEvent(_currentLevelAnalytics);
        CompleteLevelTime = _currentLevelAnalytics.PlayTime;
        CommonStatisticsManagerData.BattlesCount.Value++;
        if (info.IsWin && !IsReplayLevel)
        {
            if (_currentLocationsSettings is { UseAnotherCounterForBonusLevel: true } && level.LevelType == LevelTypes.Bonus)
            {
                CommonStatisticsManagerData.CompletedBonusLevelsCount++;
            }
            else
            {
                CommonStatisticsManagerData.CompletedLevelsCount.Value++;
            }
            CommonStatisticsManagerData.CurrentLocationLevelIndex++;
        }
        IsLevelStarted.Value = false;
        InvokeRefreshCondition();
    }

    /// <summary>Stores the level's result and sends "level_finish" with the record (progress clamped to [0, 1]).</summary>
    private void InvokeFinishEvent(CurrentLevelAnalyticsInfo record)
    {
        record.Progress = Math.Clamp(record.Progress, 0f, 1f);
        if (CurrentLevelInfo != null)
        {
            StatisticsManager.Instance.SaveLevelProgress(CurrentLevelInfo.Name, new CommonLevelSaveInfo(record.Progress, record.IsWin, record.PlayTime));
        }
        record = EditFinishAnalyticsProgress(record);
        Dictionary<string, object> parameters = StartEventData(record);
        parameters[AnalyticsKeys.Levels.Parameters.Progress] = (record.Progress * 100f).ToString("N0", CultureInfo.InvariantCulture);
        parameters[AnalyticsKeys.Levels.Parameters.Time] = record.PlayTime;
        parameters[AnalyticsKeys.Levels.Parameters.Result] = record.Result ?? "";
        EditFinishEventData(parameters);
        SendLevelEvent(AnalyticsKeys.Levels.LevelFinish, parameters);
    }

    private static Dictionary<string, object> StartEventData(in CurrentLevelAnalyticsInfo record) => new(11)
    {
        [AnalyticsKeys.Levels.Parameters.Number] = record.LevelNumber,
        [AnalyticsKeys.Levels.Parameters.Level] = record.LevelName ?? "",
        [AnalyticsKeys.Levels.Parameters.Count] = record.LevelCount,
        [AnalyticsKeys.Levels.Parameters.Diff] = record.LevelDiff ?? "",
        [AnalyticsKeys.Levels.Parameters.Loop] = record.LevelLoop,
        [AnalyticsKeys.Levels.Parameters.Random] = record.LevelRandom,
        [AnalyticsKeys.Levels.Parameters.Type] = record.LevelType ?? "",
        [AnalyticsKeys.Levels.Parameters.GameMode] = record.LevelGameMode ?? "",
    };

    private void SendLevelEvent(string eventName, Dictionary<string, object> parameters)
    {
        AnalyticsManager analytics = _analyticsManagerInstance ??= AnalyticsManager.Instance;
        analytics.SendEvent(eventName, parameters, AnalyticsType.CustomEvents);
        analytics.ForceSendAllEvents();
    }

    protected virtual void EditStartEventData(Dictionary<string, object> parameters)
    {
    }

    protected virtual void EditFinishEventData(Dictionary<string, object> parameters)
    {
    }

    protected virtual CurrentLevelAnalyticsInfo EditFinishAnalyticsProgress(CurrentLevelAnalyticsInfo record) => record;

    #endregion

    #region Exit save, camera, conditions

    /// <summary>Keeps the running level's play time and progress for the save that follows.</summary>
    protected virtual void SaveExitLvlInfo()
    {
        CommonLevel level = _currentLevel!;
        CommonLevelsManagerSaveData.CurrentLevelProgressInfo = new LastCommonLevelSavedProgressInfo((int)level.PlayTime, level.Progress);
    }

    /// <summary>Sets the background colour of the current level's camera.</summary>
    public void SetCameraColor(Engine.Core.Color color)
    {
        Engine.Render.Camera? camera = _currentLevel?.CameraController?.CurrentCamera;
        if (camera != null)
        {
            camera.BackgroundColor = color;
        }
    }

    public void InvokeRefreshCondition() => _onConditionRefresh?.Invoke();

    /// <summary>
    /// Marks as completed every level that the location counters place behind the player, when no level result
    /// is stored yet (statistics kept by an older version).
    /// </summary>
    internal void FillOlderLevelsProgress(StatisticsManager statistics)
    {
        Dictionary<string, CommonLevelSaveInfo>? progress = CommonStatisticsManagerData.LevelsProgress;
        if (_currentLocationsSettings == null || (progress != null && progress.Count > 0))
        {
            return;
        }
        int current = CommonStatisticsManagerData.CurrentLocationIndex;
        for (int i = 0; i <= current; i++)
        {
            List<CommonLevelInfo> levels = _currentLocationsSettings.LocationByIndex(i).LevelInfos;
            int count = i < current ? levels.Count : Math.Min(CommonStatisticsManagerData.CurrentLocationLevelIndex, levels.Count);
            for (int j = 0; j < count; j++)
            {
                statistics.SaveLevelProgress(levels[j].Name, CommonLevelSaveInfo.CompletedDefault);
            }
        }
    }

    private void SaveOnExitSaving()
    {
        if (_currentLevel.Exists() && _currentLevel!.CurrentState == CommonLevelState.Started)
        {
            SaveExitLvlInfo();
        }
    }

    #endregion
}
