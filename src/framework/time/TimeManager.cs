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
        FloatTweener tween = Tweens.To(_readScale, _applyStep, changeInfo.TimeScale, changeInfo.SwitchDuration);
        tween.From(Time.TimeScale, applyNow: false);
        tween.SetUpdate(realTime: true);
        if (changeInfo.Ease == Ease.Custom)
        {
            tween.SetEase(changeInfo.SwitchCurve);
        }
        else
        {
            tween.SetEase(changeInfo.Ease);
        }
        tween.OnComplete(() =>
        {
            if (ReferenceEquals(_currentTweener, tween))
            {
                _currentTweener = null;
            }
            callback?.Invoke();
        });
        _currentTweener = tween;
        return tween;
    }

    /// <summary>Back to normal speed over switchDuration seconds of real time, out-quad.</summary>
    public Tween SetDefault(float switchDuration, Action? callback = null) =>
        SetTimeScale(new TimeChangeInfo { TimeScale = DefaultTimeScale, SwitchDuration = switchDuration }, callback);

    /// <summary>Ends the running change by completing it: its end scale is applied and its callback runs.</summary>
    private void CompleteRunningChange()
    {
        for (int i = 0; i < MaxChainedCompletions && _currentTweener != null; i++)
        {
            Tween running = _currentTweener;
            _currentTweener = null;
            // The callback may start the next change; that one is completed in the next round.
            running.Kill(complete: true);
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
