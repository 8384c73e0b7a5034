using Engine.Tween;

/// <summary>One tweened change of the time scale: the target scale, its duration in real seconds and its ease.</summary>
[Serializable]
public class TimeChangeInfo
{
    public float TimeScale;

    /// <summary>Seconds of real time.</summary>
    public float SwitchDuration;

    public Ease Ease = Ease.OutQuad;

    /// <summary>Used instead of <see cref="Ease"/> when that is <see cref="Ease.Custom"/>.</summary>
    public AnimationCurve SwitchCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Back to normal speed over half a second.</summary>
    public static TimeChangeInfo Default => new() { TimeScale = 1f, SwitchDuration = 0.5f };

    public static TimeChangeInfo DefaultForce => new() { TimeScale = 1f, SwitchDuration = 0f };

    /// <summary>Slow motion (a twentieth of normal speed) over half a second.</summary>
    public static TimeChangeInfo DefaultSlowMo => new() { TimeScale = 0.05f, SwitchDuration = 0.5f };

    public static TimeChangeInfo DefaultSlowMoForce => new() { TimeScale = 0.05f, SwitchDuration = 0f };
}
