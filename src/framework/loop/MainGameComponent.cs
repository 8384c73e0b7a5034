using Engine.Core;

/// <summary>
/// The one engine-driven hub. Every frame it counts down three periodic timers on real time (firing
/// <see cref="OftenUpdateEvent"/>, <see cref="SometimeUpdateEvent"/> and <see cref="RarelyUpdateEvent"/>),
/// raises <see cref="UpdateEvent"/> and then calls the Default updater list; each physics step raises
/// <see cref="FixedUpdateEvent"/> and calls the Fixed list; each late pass raises <see cref="LateUpdateEvent"/>
/// and calls the Late list; pause and quit are relayed as events. Nothing is caught here: an exception ends the
/// current pass, the engine logs it, and the next frame runs normally.
/// </summary>
public class MainGameComponent : SingletonComponentAutoCreate<MainGameComponent>
{
    public const float OftenUpdateTime = 1f;
    public const float SometimeUpdateTime = 5f;
    public const float RarelyUpdateTime = 30f;

    // Remaining real time of each period; starting below zero makes all three fire in the first frame.
    private float _oftenUpdateTime = -1f;
    private float _sometimeUpdateTime = -1f;
    private float _rarelyUpdateTime = -1f;

    private readonly List<Action> _defaultUpdates = new();
    private readonly List<Action> _lateUpdates = new();
    private readonly List<Action> _fixedUpdates = new();
    private readonly Dictionary<FrameUpdateType, List<Action>> _updates;

    public MainGameComponent()
    {
        _updates = new Dictionary<FrameUpdateType, List<Action>>
        {
            [FrameUpdateType.Default] = _defaultUpdates,
            [FrameUpdateType.Late] = _lateUpdates,
            [FrameUpdateType.Fixed] = _fixedUpdates,
        };
    }

    /// <summary>Every <see cref="OftenUpdateTime"/> seconds of real time.</summary>
    public event Action? OftenUpdateEvent;

    /// <summary>Every <see cref="SometimeUpdateTime"/> seconds of real time.</summary>
    public event Action? SometimeUpdateEvent;

    /// <summary>Every <see cref="RarelyUpdateTime"/> seconds of real time.</summary>
    public event Action? RarelyUpdateEvent;

    /// <summary>Once per frame, before the Default updater list.</summary>
    public event Action? UpdateEvent;

    /// <summary>Once per physics step, before the Fixed updater list.</summary>
    public event Action? FixedUpdateEvent;

    /// <summary>Once per late pass, before the Late updater list.</summary>
    public event Action? LateUpdateEvent;

    /// <summary>The application was paused (true) or resumed (false).</summary>
    public event Action<bool>? ApplicationPauseEvent;

    /// <summary>The application is quitting.</summary>
    public event Action? ApplicationQuitEvent;

    /// <summary>Appends a callback to a list; a callback added twice is called twice per pass.</summary>
    public void AddUpdater(FrameUpdateType updateType, Action callback) => _updates[updateType].Add(callback);

    /// <summary>Removes the first equal entry from a list; nothing happens when there is none.</summary>
    public void RemoveUpdater(FrameUpdateType updateType, Action callback) => _updates[updateType].Remove(callback);

    protected override void Update()
    {
        float delta = Time.UnscaledDeltaTime;
        if (CountDown(ref _oftenUpdateTime, OftenUpdateTime, delta))
        {
            OftenUpdateEvent?.Invoke();
        }
        if (CountDown(ref _sometimeUpdateTime, SometimeUpdateTime, delta))
        {
            SometimeUpdateEvent?.Invoke();
        }
        if (CountDown(ref _rarelyUpdateTime, RarelyUpdateTime, delta))
        {
            RarelyUpdateEvent?.Invoke();
        }
        UpdateEvent?.Invoke();
        CallAll(_defaultUpdates);
    }

    protected override void FixedUpdate()
    {
        FixedUpdateEvent?.Invoke();
        CallAll(_fixedUpdates);
    }

    protected override void LateUpdate()
    {
        LateUpdateEvent?.Invoke();
        CallAll(_lateUpdates);
    }

    protected override void OnApplicationPause(bool paused) => ApplicationPauseEvent?.Invoke(paused);

    protected override void OnApplicationQuit() => ApplicationQuitEvent?.Invoke();

    /// <summary>True when the period ran out; the counter then restarts at the full period (any overshoot is dropped).</summary>
    private static bool CountDown(ref float remaining, float period, float delta)
    {
        remaining -= delta;
        if (remaining > 0f)
        {
            return false;
        }
        remaining = period;
        return true;
    }

    private static void CallAll(List<Action> list)
    {
        // The length is re-read at every step: a callback added during the pass runs in the same pass.
        for (int i = 0; i < list.Count; i++)
        {
            list[i]();
        }
    }
}
