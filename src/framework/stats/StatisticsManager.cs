using Engine.Core;
using Halvern.Save;

/// <summary>
/// The service over the persisted statistics (<see cref="CommonStatisticsManagerData"/>): best results per level,
/// and refreshes of the display conditions whenever the battle or completed-level counter changes.
/// </summary>
public class StatisticsManager : Singleton<StatisticsManager>, IConditionController
{
    private Action? _onConditionRefresh;
    private ISpecificStatisticsManager? _specificInstance;
    private Action<int>? _counterChanged;

    /// <summary>Raised when the player's name has changed (and once at initialisation).</summary>
    public event Action? OnPlayerNameChanged;

    public virtual event Action? OnConditionRefresh
    {
        add => _onConditionRefresh += value;
        remove => _onConditionRefresh -= value;
    }

    public int FullCompletedLevelsCount => CommonStatisticsManagerData.FullCompletedLevelsCount;

    /// <summary>The game-specific statistics in use, or null when the configuration names none.</summary>
    public ISpecificStatisticsManager? SpecificInstance => _specificInstance;

    public override void Initialize()
    {
        base.Initialize();
        // The counters' holders are replaced when the save files are read: subscribe to the loaded ones.
        HalvernSave.Instance.DummyCall();
        StatisticsConfig? config = GameManager.Instance.GetConfig<StatisticsConfig>(GameManager.EmptyKey);
        _specificInstance = config?.GetSpecificStatistics;
        if (_specificInstance == null)
        {
            Log.Error("StatisticsManager: no game-specific statistics configured; only the common statistics are kept.");
        }
        _counterChanged = CounterOnValueChanged;
        CommonStatisticsManagerData.BattlesCount.OnValueChangedEvent += _counterChanged;
        CommonStatisticsManagerData.CompletedLevelsCount.OnValueChangedEvent += _counterChanged;
        CommonStatisticsManagerData.PlayerName.OnValueChangedEvent += PlayerNameOnValueChanged;
        PlayerNameOnValueChanged(CommonStatisticsManagerData.PlayerName.Value);
        CommonStatisticsManagerData.LevelsProgress ??= new Dictionary<string, CommonLevelSaveInfo>();
        _specificInstance?.InitializeSpecific();
        if (CommonLevelsManager.HasInstance)
        {
            CommonLevelsManager.Instance.FillOlderLevelsProgress(this);
        }
        _specificInstance?.PostInitializeSpecific();
    }

    /// <summary>Stores the result when it beats the stored one; the game-specific statistics always receive it.</summary>
    public void SaveLevelProgress(string levelName, CommonLevelSaveInfo progress)
    {
        CommonLevelSaveInfo stored = ProgressForLevel(levelName);
        if (progress.CompareTo(stored) == 1)
        {
            (CommonStatisticsManagerData.LevelsProgress ??= new Dictionary<string, CommonLevelSaveInfo>())[levelName] = progress;
        }
        _specificInstance?.SaveLevelProgress(levelName, progress);
    }

    /// <summary>The stored result with its progress clamped to [0, 1], or <see cref="CommonLevelSaveInfo.Empty"/>.</summary>
    public CommonLevelSaveInfo ProgressForLevel(string levelName)
    {
        if (CommonStatisticsManagerData.LevelsProgress == null
            || !CommonStatisticsManagerData.LevelsProgress.TryGetValue(levelName, out CommonLevelSaveInfo info))
        {
            return CommonLevelSaveInfo.Empty;
        }
        info.Progress = Math.Clamp(info.Progress, 0f, 1f);
        return info;
    }

    public bool IsLevelComplete(string levelName) => ProgressForLevel(levelName).IsCompleted;

    /// <summary>Forgets every level result and puts the player back at the first level; the counters stay.</summary>
    public void ResetLevelsProgress()
    {
        CommonStatisticsManagerData.LevelsProgress?.Clear();
        CommonStatisticsManagerData.CurrentLocationIndex = 0;
        CommonStatisticsManagerData.CurrentLocationLevelIndex = 0;
        _specificInstance?.ResetLevelsProgress();
    }

    protected void InvokeConditionRefresh() => _onConditionRefresh?.Invoke();

    private void CounterOnValueChanged(int value) => _onConditionRefresh?.Invoke();

    private void PlayerNameOnValueChanged(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            string defaultName = DefaultPlayerName();
            if (defaultName.Length > 0)
            {
                // Runs this handler again with the default name.
                CommonStatisticsManagerData.PlayerName.Value = defaultName;
                return;
            }
        }
        OnPlayerNameChanged?.Invoke();
    }

    /// <summary>The translated default name of the texts settings held by the scene container; empty without them.</summary>
    private static string DefaultPlayerName() => GameContainer.Instance?.TextsSettings?.PlayerDefaultNameTranslate ?? "";
}
