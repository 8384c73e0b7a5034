using Engine.Core;
using Engine.Tween;

/// <summary>
/// A timing meter: a needle that sweeps back and forth between ratio 0 and 1 on real time from its screen's show
/// until <see cref="Stop"/>, which reads the band of the stop position. The kinds differ in how a ratio moves the needle.
/// </summary>
public abstract class SuccessfulActionUiController : Component, IScreenComponent
{
    [Serialized] internal Transform? _movingTransform;
    [Serialized] internal SuccessfulActionSettings? _settings;

    /// <summary>Seconds per whole sweep from 0 to 1.</summary>
    [Serialized] internal float _runSpeed = 1f;

    [Serialized] internal Ease _runEase = Ease.Linear;
    [Serialized] internal float _startRatio = 0.75f;
    [Serialized] internal bool _useRatioForResult = true;

    private Tween? _runTweener;
    private Action? _run;
    private Action<float>? _applyRatio;

    /// <summary>Where the needle stands, 0..1.</summary>
    public abstract float CurrentRatio { get; }

    /// <summary>The needle's own measure (a position or an angle).</summary>
    public abstract float CurrentValue { get; set; }

    public bool IsRunning => _runTweener is { IsAlive: true };

    /// <summary>The result value of the band the needle is in now, without stopping; 0 when no band covers it.</summary>
    public float CurrentResult => Result()?.ResultValue ?? 0f;

    public virtual void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
        ApplyRatio(_startRatio);
        Run();
    }

    public void Hide() => StopRunTweener();

    /// <summary>Stops the sweep and returns the band of where the needle stands; none when no band covers it.</summary>
    public SuccessfulActionInfo? Stop()
    {
        StopRunTweener();
        return Result();
    }

    public void StopRunTweener()
    {
        _runTweener?.Kill();
        _runTweener = null;
    }

    /// <summary>Moves the needle to a ratio.</summary>
    public abstract void ApplyRatio(float ratio);

    /// <summary>One sweep towards the far end (0 from the top, 1 otherwise); each sweep starts the next.</summary>
    private void Run()
    {
        float from = CurrentRatio;
        float target = MathUtils.IsEquals(from, 1f) ? 0f : 1f;
        StopRunTweener();
        if (_runSpeed <= 0f)
        {
            return;
        }
        _run ??= Run;
        _applyRatio ??= ApplyRatio;
        _runTweener = Tweens.Float(from, target, MathF.Abs(from - target) * _runSpeed, _applyRatio)
            .SetEase(_runEase)
            .SetUpdate(true)
            .SetTarget(this)
            .OnComplete(_run);
    }

    private SuccessfulActionInfo? Result()
    {
        if (_settings == null)
        {
            return null;
        }
        return _settings.TypeForRatio(_useRatioForResult ? CurrentRatio : CurrentValue);
    }
}
