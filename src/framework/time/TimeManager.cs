using Engine.Core;
using Engine.Tween;

/// <summary>
/// The one place that changes the engine's time scale: at once, or tweened over real time, and back to normal
/// speed. Every applied scale also scales the fixed physics step (unless switched off) and the maximum frame step
/// from their values at creation, so physics keeps its real-time step rate in slow motion; at a scale of zero the
/// maximum frame step becomes 0 and the fixed step is left as it is. Created on first use; it never resets the
/// scale by itself.
/// </summary>
public class TimeManager : Singleton<TimeManager>
{
    public const float DefaultTimeScale = 1f;
    public const float ZeroTimeScale = 0f;

    // A change whose completion starts another one is completed too, up to this many in a row.
    private const int MaxChainedCompletions = 16;

    private bool _shouldChangeFixedDelta = true;
    private Tween? _currentTweener;
    private readonly TimeChangeInfo _toDefault = new() { TimeScale = DefaultTimeScale };

    /// <summary>The tween of every tweened change, and the running change's callback.</summary>
    private FloatTweener? _tween;
    private Action? _changeCallback;
    private Action? _onChangeComplete;

    /// <summary>While a running change is completed by the next one: its callback, kept until the tween is dead.</summary>
    private bool _completingChange;
    private Action? _completedCallback;
    private readonly Func<float> _readScale = static () => Time.TimeScale;
    private Action<float>? _applyStep;

    /// <summary>Raised by the immediate changes to a scale of zero (within 0.001), while the old scale still holds.</summary>
    public event Action? OnZeroTimeScaleSet;

    /// <summary>Raised by the immediate changes to normal speed (within 0.001), while the old scale still holds.</summary>
    public event Action? OnDefaultTimeScaleSet;

    /// <summary>The engine's maximum frame step when the manager was created.</summary>
    public float DefaultMaxDeltaTime { get; private set; }

    /// <summary>The engine's fixed physics step when the manager was created.</summary>
    public float DefaultFixedDeltaTime { get; private set; }

    /// <summary>The running tweened change, or null.</summary>
    public Tween? CurrentTweener => _currentTweener is { IsAlive: true } ? _currentTweener : null;

    /// <summary>The engine's current time scale.</summary>
    public float CurrentValue => Time.TimeScale;

    public override void Initialize()
    {
        base.Initialize();
        DefaultMaxDeltaTime = Time.MaximumDeltaTime;
        DefaultFixedDeltaTime = Time.FixedDeltaTime;
        // Without a scene container the physics step follows the scale, as the container's own default says.
        GameContainer? container = GameContainer.Instance;
        _shouldChangeFixedDelta = container == null || container.ShouldChangeFixedDeltaTimeInTimeManager;
    }

    /// <summary>Real seconds since start-up when isUnscaled, else the scaled game time.</summary>
    public float GetTime(bool isUnscaled = false) => isUnscaled ? Time.RealtimeSinceStartup : Time.GameTime;

    /// <summary>
    /// Sets the scale now. At normal speed or zero (within 0.001) the matching event is raised first; then a running
    /// tweened change is completed (its end scale applied, its callback run) and the new scale is applied.
    /// </summary>
    public void SetTimeScale(float newValue)
    {
        if (MathUtils.IsEquals(newValue, DefaultTimeScale))
        {
            OnDefaultTimeScaleSet?.Invoke();
        }
        else if (MathUtils.IsEquals(newValue, ZeroTimeScale))
        {
            OnZeroTimeScaleSet?.Invoke();
        }
        CompleteRunningChange();
        Apply(newValue);
    }

    public void SetTimeScaleImmediate(float timeScale) => SetTimeScale(timeScale);

    public void SetDefaultImmediate() => SetTimeScale(DefaultTimeScale);

    public void SetZeroImmediate() => SetTimeScale(ZeroTimeScale);

    /// <summary>
    /// Completes a running change, then tweens the scale from its current value to the record's over the record's
    /// duration of real time (so it also runs while the game is slowed or stopped), with the record's curve when its
    /// ease is <see cref="Ease.Custom"/>, else its ease. The callback runs when the tween completes. Tweened changes
    /// raise neither event. Returns the tween, remembered as the running change.
    /// </summary>
    public Tween SetTimeScale(TimeChangeInfo changeInfo, Action? callback = null)
    {
        CompleteRunningChange();
        _applyStep ??= Apply;
        // One tween serves every change: made at the first, restarted for the later ones (a hit's slow motion makes none).
        if (_tween == null)
        {
            _tween = Tweens.To(_readScale, _applyStep, changeInfo.TimeScale, changeInfo.SwitchDuration);
            _tween.SetUpdate(realTime: true);
            _tween.OnComplete(_onChangeComplete ??= OnChangeComplete);
        }
        else
        {
            _tween.Restart(changeInfo.TimeScale, changeInfo.SwitchDuration);
        }
        _tween.From(Time.TimeScale, applyNow: false);
        if (changeInfo.Ease == Ease.Custom)
        {
            _tween.SetEase(changeInfo.SwitchCurve);
        }
        else
        {
            _tween.SetEase(changeInfo.Ease);
        }
        _changeCallback = callback;
        _currentTweener = _tween;
        return _tween;
    }

    /// <summary>
    /// The change tween completed: the change is over and its callback runs, at once when the tween ended by itself,
    /// after the tween is dead when <see cref="CompleteRunningChange"/> completes it (a callback that starts the next
    /// change restarts the same tween).
    /// </summary>
    private void OnChangeComplete()
    {
        _currentTweener = null;
        Action? callback = _changeCallback;
        _changeCallback = null;
        if (_completingChange)
        {
            _completedCallback = callback;
            return;
        }
        callback?.Invoke();
    }

    /// <summary>Back to normal speed over switchDuration seconds of real time, out-quad.</summary>
    public Tween SetDefault(float switchDuration, Action? callback = null)
    {
        // The record is read inside the call: one serves every return to normal speed.
        _toDefault.SwitchDuration = switchDuration;
        return SetTimeScale(_toDefault, callback);
    }

    /// <summary>Ends the running change by completing it: its end scale is applied and its callback runs.</summary>
    private void CompleteRunningChange()
    {
        for (int i = 0; i < MaxChainedCompletions && _currentTweener != null; i++)
        {
            Tween running = _currentTweener;
            _currentTweener = null;
            _completingChange = true;
            try
            {
                running.Kill(complete: true);
            }
            finally
            {
                _completingChange = false;
            }
            // The callback may start the next change; that one is completed in the next round.
            Action? callback = _completedCallback;
            _completedCallback = null;
            callback?.Invoke();
        }
        if (_currentTweener != null)
        {
            Log.Warning("Time scale: changes kept starting new ones as they completed; the last one is dropped.");
            _currentTweener.Kill();
            _currentTweener = null;
        }
    }

    /// <summary>Applies one scale to the engine: the scale itself, the maximum frame step and the fixed step.</summary>
    private void Apply(float scale)
    {
        // The engine refuses negative and non-finite scales; a bad value must not leave half of the three changed.
        if (!float.IsFinite(scale))
        {
            Log.Error("Time scale " + scale + " is not a number of time; the scale stays " + Time.TimeScale + ".");
            return;
        }
        scale = Math.Max(0f, scale);
        if (MathUtils.IsEquals(scale, ZeroTimeScale))
        {
            Time.MaximumDeltaTime = 0f;
        }
        else
        {
            if (_shouldChangeFixedDelta)
            {
                Time.FixedDeltaTime = DefaultFixedDeltaTime * scale;
            }
            Time.MaximumDeltaTime = DefaultMaxDeltaTime * scale;
        }
        Time.TimeScale = scale;
    }
}
