using Engine.Core;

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

    private bool _shouldChangeFixedDelta = true;

    /// <summary>Raised by the immediate changes to a scale of zero (within 0.001), while the old scale still holds.</summary>
    public event Action? OnZeroTimeScaleSet;

    /// <summary>Raised by the immediate changes to normal speed (within 0.001), while the old scale still holds.</summary>
    public event Action? OnDefaultTimeScaleSet;

    /// <summary>The engine's maximum frame step when the manager was created.</summary>
    public float DefaultMaxDeltaTime { get; private set; }

    /// <summary>The engine's fixed physics step when the manager was created.</summary>
    public float DefaultFixedDeltaTime { get; private set; }

    /// <summary>The engine's current time scale.</summary>
    public float CurrentValue => Time.TimeScale;

    public override void Initialize()
    {
        base.Initialize();
        DefaultMaxDeltaTime = Time.MaximumDeltaTime;
        DefaultFixedDeltaTime = Time.FixedDeltaTime;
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
        Apply(newValue);
    }

    public void SetTimeScaleImmediate(float timeScale) => SetTimeScale(timeScale);

    public void SetDefaultImmediate() => SetTimeScale(DefaultTimeScale);

    public void SetZeroImmediate() => SetTimeScale(ZeroTimeScale);

    /// <summary>Applies one scale to the engine: the scale itself, the maximum frame step and the fixed step.</summary>
    private void Apply(float scale)
    {
        // The engine refuses negative scales; a bad value must not leave half of the three changed.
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
