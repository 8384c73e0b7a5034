namespace Engine.Tween;

/// <summary>
/// Fluent settings of tweens; each returns the tween itself so calls chain. Settings that shape the timing
/// (delay, loops, update mode, ease) should be made before the tween starts; callbacks may be added any time.
/// </summary>
public static class TweenSettings
{
    /// <summary>Seconds to wait before the first loop (negative counts as 0).</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        t.DelayValue = Math.Max(0f, seconds);
        return t;
    }

    /// <summary>Runs on real time (true) or scaled game time (false, the default).</summary>
    public static T SetUpdate<T>(this T t, bool realTime) where T : Tween
    {
        t.Unscaled = realTime;
        return t;
    }

    /// <summary>An ease by number; <see cref="Ease.Unset"/> means <see cref="Tweens.DefaultEase"/>.</summary>
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.EaseValue = ease;
        return t;
    }

    /// <summary>An ease with an overshoot (back), amplitude (elastic) or flash count, and a period or flash decay.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot, float period = EaseFunctions.DefaultPeriod) where T : Tween
    {
        t.EaseValue = ease;
        t.Overshoot = overshoot;
        t.Period = period;
        return t;
    }

    /// <summary>A curve as the ease: it maps normalised time (0..1) to progress. Null falls back to the default ease.</summary>
    public static T SetEase<T>(this T t, AnimationCurve? curve) where T : Tween
    {
        t.CurveValue = curve;
        t.EaseValue = curve != null ? Ease.Custom : Ease.Unset;
        return t;
    }

    /// <summary>Loops in all (-1: endless) and how each new loop begins.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        t.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopTypeValue = loopType;
        return t;
    }

    /// <summary>The object the tween belongs to; it dies with a destroyed component or object.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.Target = target;
        return t;
    }

    /// <summary>A tag for killing and queries.</summary>
    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.Id = id;
        return t;
    }

    /// <summary>Only these axes change; the others keep their current values.</summary>
    public static Vector2Tweener SetAxisConstraint(this Vector2Tweener t, AxisConstraint axes)
    {
        t.Constraint = axes;
        return t;
    }

    /// <inheritdoc cref="SetAxisConstraint(Vector2Tweener, AxisConstraint)"/>
    public static Vector3Tweener SetAxisConstraint(this Vector3Tweener t, AxisConstraint axes)
    {
        t.Constraint = axes;
        return t;
    }

    /// <summary>Adds a callback for when the delay has passed (once).</summary>
    public static T OnStart<T>(this T t, Action callback) where T : Tween
    {
        t.StartHandler += callback;
        return t;
    }

    /// <summary>Adds a callback for every update, after the values were written.</summary>
    public static T OnUpdate<T>(this T t, Action callback) where T : Tween
    {
        t.UpdateHandler += callback;
        return t;
    }

    /// <summary>Adds a callback for the end of each loop.</summary>
    public static T OnStepComplete<T>(this T t, Action callback) where T : Tween
    {
        t.StepCompleteHandler += callback;
        return t;
    }

    /// <summary>
    /// Adds a completion callback. Callbacks chain: several run in the order they were added, when the tween
    /// reaches its end (also through <see cref="Tween.Complete"/> or a completing kill), never after a plain kill.
    /// </summary>
    public static T OnComplete<T>(this T t, Action callback) where T : Tween
    {
        t.CompleteHandler += callback;
        return t;
    }

    /// <summary>Adds a callback for when the tween is killed (not when it completes by itself).</summary>
    public static T OnKill<T>(this T t, Action callback) where T : Tween
    {
        t.KillHandler += callback;
        return t;
    }
}
