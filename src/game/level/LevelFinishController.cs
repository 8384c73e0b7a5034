using Engine.Core;

/// <summary>
/// The finish of a fight level: slows time to the win or lose finish scale, and after the finish's duration in
/// real time plays its sound and hands the result on. The first result handed to it is the one that counts.
/// </summary>
public partial class LevelFinishController : Component
{
    /// <summary>The look of one finish: its time scale, how long it holds (real seconds) and its sound.</summary>
    [Serializable]
    public class WinLoseFinishInfo
    {
        public TimeChangeInfo FinishTime = new() { TimeScale = 0.15f, SwitchDuration = 0.25f };
        public float Duration = 2f;
        public AudioSystemUnit? SoundName;
    }

    [Serialized, Required] internal Level _level = null!;
    [Serialized] internal WinLoseFinishInfo _winInfo = new();
    [Serialized] internal WinLoseFinishInfo _loseInfo = new();
    [Serialized] internal SceneObjectsSwitcher _fatalitySwitcher = new();
    [Serialized] internal Transform? _spawnObjectsRoot;

    private Action? _finishCallback;
    private Routine? _finishRoutine;
    private bool _isFinishing;

    /// <summary>The finish under way's look, its delay's callback and the handle it runs in, made at setup so that the kill allocates nothing.</summary>
    private WinLoseFinishInfo? _finishInfo;
    private Action? _onFinishDelay;
    private Routine? _finishHandle;

    /// <summary>Whether a fatality played to its end in this level.</summary>
    public bool IsFatalityCompleted { get; private set; }

    /// <summary>Whether a fatality is playing or has played in this level.</summary>
    public bool IsFatality { get; private set; }

    /// <summary>Whether a result has been handed over; later ones are refused.</summary>
    public bool IsFinishing => _isFinishing;

    /// <summary>Where objects spawned after the level's disposal go.</summary>
    public Transform? SpawnObjectsRoot => _spawnObjectsRoot;

    public void Initialize()
    {
        _fatalitySwitcher.SwitchActivity(false, true);
        IsFatalityCompleted = false;
        IsFatality = false;
        _isFinishing = false;
        StopFatalityDelay();
        _finishCallback = null;
        _onFinishDelay ??= OnFinishDelay;
        _finishHandle ??= DelayManager.Instance.NewHandle();
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// Starts the finish with a result: slows time to the result's finish scale and, after its duration in real
    /// time, plays its sound and runs the callback. Only the first result counts: a later one (both fighters
    /// falling within the finish) is refused and changes nothing. Returns whether this result was taken.
    /// </summary>
    public bool TryFinishLevel(bool isWin, Action? callback)
    {
        if (_isFinishing)
        {
            return false;
        }
        _isFinishing = true;
        _finishCallback = callback;
        WinLoseFinishInfo info = isWin ? _winInfo : _loseInfo;
        _finishInfo = info;
        TimeManager.Instance.SetTimeScale(info.FinishTime);
        _finishRoutine = DelayManager.Instance.ExecuteInTimeUnscaled(info.Duration, _onFinishDelay ??= OnFinishDelay, _finishHandle);
        _finishHandle = _finishRoutine;
        return true;
    }

    private void OnFinishDelay()
    {
        _finishRoutine = null;
        if (_finishInfo?.SoundName != null)
        {
            SfxAudioSystem.Instance.Play(_finishInfo.SoundName);
        }
        FinishLevel();
    }

    protected override void OnDestroy()
    {
        if (_finishRoutine != null && DelayManager.HasInstance)
        {
            DelayManager.Instance.StopExecuter(_finishRoutine);
        }
        StopFatalityDelay();
    }

    private void FinishLevel()
    {
        Action? callback = _finishCallback;
        _finishCallback = null;
        callback?.Invoke();
    }
}
