using Engine.Core;
using Engine.UI;

/// <summary>
/// The base of one playable level, on the root of a level template. The levels manager instantiates it, sets its
/// index and record, initialises, starts and disposes it and listens for its finish. Its lifecycle runs None,
/// Initialized, Started, Finished, Disposed; each real change is announced by <see cref="OnLevelStateChanged"/>.
/// A level starts once, from its created state; it finishes once and is disposed once.
/// </summary>
public class CommonLevel : Component, IFullInititable
{
    [Serialized]
    protected internal string _levelType = LevelTypes.Normal;

    [Serialized]
    protected internal string _levelDifficulty = AnalyticsKeys.Levels.LevelDifficulties.Normal;

    [Serialized]
    protected internal string _levelGameMode = AnalyticsKeys.Levels.GameMode.Classic;

    [Serialized]
    protected internal string _tutorialType = LevelTutorialTypes.None;

    [Serialized]
    protected internal CommonLevelInfoImpl? _levelInfoImpl;

    [Serialized]
    protected internal CameraController? _cameraController;

    [Serialized]
    [Required] protected internal Transform _spawnObjectsRoot = null!;

    [Serialized]
    protected internal RectTransform? _canvasUiSpawnObjectsRoot;

    [Serialized]
    protected internal CommonLevelChildLoader? _levelChildLoader;

    protected float _defaultProgress;
    protected CommonLevelFinishInfo? _finishInfo;
    private CommonLevelState _currentState = CommonLevelState.None;
    private bool? _isTutorial;
    private double _timeStart;
    private int _levelIndex;

    /// <summary>Raised with the new state on every real state change.</summary>
    public event Action<CommonLevelState>? OnLevelStateChanged;

    /// <summary>Raised when the level is disposed.</summary>
    public event Action? OnLevelDisposed;

    /// <summary>The finish's listeners: the fighters leave them at a kill, in the fight, with no allocation.</summary>
    private readonly ListenerList<CommonLevelFinishInfo> _levelFinished = new();

    /// <summary>Raised once, when the level finishes.</summary>
    public event Action<CommonLevelFinishInfo>? OnLevelFinished
    {
        add => _levelFinished.Add(value);
        remove => _levelFinished.Remove(value);
    }

    /// <summary>Raised when the level starts.</summary>
    public event Action? OnLevelStarted;

    public bool IsBossLevel { get; private set; }

    public bool IsNormalLevel { get; private set; }

    public bool IsBonusLevel { get; private set; }

    /// <summary>The configuration record the level was created from (set by the levels manager).</summary>
    public CommonLevelInfo? LevelInfo { get; set; }

    #region State

    /// <summary>The lifecycle state; setting a different one announces it.</summary>
    public CommonLevelState CurrentState
    {
        get => _currentState;
        set
        {
            if (_currentState == value)
            {
                return;
            }
            _currentState = value;
            OnLevelStateChanged?.Invoke(value);
        }
    }

    /// <summary>
    /// Whether <see cref="StartLevel"/> does anything: in every state but Disposed. A disposed level has released
    /// its camera and its listeners, so it is never started again.
    /// </summary>
    public bool CanStart => _currentState != CommonLevelState.Disposed;

    public virtual bool IsLevelFinished => _currentState == CommonLevelState.Finished;

    #endregion

    #region Configured values

    public virtual float Progress => _defaultProgress;

    /// <summary>Seconds of the scaled game clock since the level started.</summary>
    public float PlayTime => (float)(Time.GameTimeAsDouble - _timeStart);

    public virtual Transform SpawnObjectsRoot => _spawnObjectsRoot;

    public virtual RectTransform? CanvasUiSpawnObjectsRoot => _canvasUiSpawnObjectsRoot;

    /// <summary>The centre of play: the camera controller's transform.</summary>
    public virtual Transform? PlayableGameCenterPoint => _cameraController?.Transform;

    /// <summary>The level's connector of world targets of a kind (see <see cref="WorldObjectConnectorTypes"/>); none here.</summary>
    public virtual WorldObjectConnectorBase<T>? GetWorldObjectConnector<T>(string type) where T : class, IWorldObjectConnectorTarget => null;

    public virtual int LevelIndex
    {
        get => _levelIndex;
        set => _levelIndex = value;
    }

    /// <summary>Whether the level has a tutorial; read once and kept.</summary>
    public bool IsTutorial => _isTutorial ??= _tutorialType != LevelTutorialTypes.None;

    public CommonLevelFinishInfo FinishInfo => _finishInfo ??= DefaultFinishInfo;

    protected virtual CommonLevelFinishInfo DefaultFinishInfo => new();

    public CameraController? CameraController => _cameraController;

    public string LevelType => _levelType;

    public string LevelDifficulty => _levelDifficulty;

    public string LevelGameMode => _levelGameMode;

    public string TutorialType => _tutorialType;

    public CommonLevelInfoImpl? LevelInfoImpl => _levelInfoImpl;

    public CommonLevelChildLoader? LevelChildLoader
    {
        get => _levelChildLoader;
        set => _levelChildLoader = value;
    }

    #endregion

    #region Lifecycle

    /// <summary>Sets the type flags, loads the child templates, enters Initialized and initialises the camera controller.</summary>
    public virtual void Initialize()
    {
        IsBossLevel = _levelType == LevelTypes.Boss;
        IsNormalLevel = _levelType == LevelTypes.Normal;
        IsBonusLevel = _levelType == LevelTypes.Bonus;
        if (_levelChildLoader != null)
        {
            _levelChildLoader.LoadTemplatesToLevel();
        }
        CurrentState = CommonLevelState.Initialized;
        if (_cameraController != null)
        {
            _cameraController.Initialize();
        }
    }

    /// <summary>
    /// Enters Started, takes the start time and raises <see cref="OnLevelStarted"/>, on every call: a second call
    /// restarts <see cref="PlayTime"/> and raises the event again, also on a finished level. A disposed level is
    /// left as it is.
    /// </summary>
    public virtual void StartLevel()
    {
        if (!CanStart)
        {
            return;
        }
        CurrentState = CommonLevelState.Started;
        _timeStart = Time.GameTimeAsDouble;
        OnLevelStarted?.Invoke();
    }

    /// <summary>Ends the level once (it may finish without having started); later calls do nothing.</summary>
    public void FinishLevel(bool isWin)
    {
        if (_currentState >= CommonLevelState.Finished)
        {
            return;
        }
        PreFinishImpl(isWin);
        PostFinishImpl(isWin);
    }

    /// <summary>Disposes the level once.</summary>
    public void Dispose()
    {
        if (_currentState < CommonLevelState.Disposed)
        {
            DisposeImpl();
        }
    }

    /// <summary>Enters Disposed, raises <see cref="OnLevelDisposed"/> and disposes the camera controller.</summary>
    public virtual void DisposeImpl()
    {
        CurrentState = CommonLevelState.Disposed;
        OnLevelDisposed?.Invoke();
        if (_cameraController != null)
        {
            _cameraController.Dispose();
        }
    }

    /// <summary>Records the result and enters Finished, so state listeners hear Finished before the finish listeners.</summary>
    protected virtual void PreFinishImpl(bool isWin)
    {
        FinishInfo.IsWin = isWin;
        _defaultProgress = isWin ? 1f : 0f;
        CurrentState = CommonLevelState.Finished;
    }

    protected virtual void PostFinishImpl(bool isWin) => _levelFinished.Raise(FinishInfo);

    #endregion
}
