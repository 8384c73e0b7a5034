using Engine.Core;
using Engine.Tween;

/// <summary>
/// The shared frame of the tween objects: holds the record, makes one engine tween per run of the record's
/// length for the direction, registers the completion callback, then applies the record's delay, update mode
/// and ease.
/// </summary>
public abstract class UiAnimationTween<TSettings> : IUiAnimationTween where TSettings : UiTweenSettings
{
    protected UiAnimationTween(TSettings record, SceneObject target)
    {
        Record = record;
        SetTarget(target);
    }

    /// <summary>The record, typed.</summary>
    public TSettings Record { get; }

    public TweenSequenceType SequenceType => Record.SequenceType;

    public UiTweenSettings? Settings => Record;

    public Tween Animate(AnimationTargetValueType direction, Action? callback)
    {
        Tween tween = MakeTween(direction, Record.GetDuration(direction));
        if (callback != null)
        {
            tween.OnComplete(callback);
        }
        Record.SetTweenParams(tween, direction);
        return tween;
    }

    public abstract void ForceSetTargetValue(AnimationTargetValueType direction);

    public abstract void SetTarget(SceneObject target);

    /// <summary>The engine tween of one run towards direction, lasting duration seconds.</summary>
    protected abstract Tween MakeTween(AnimationTargetValueType direction, float duration);

    /// <summary>The start value for Start, the end value for Target and None.</summary>
    protected static T ByDirection<T>(AnimationTargetValueType direction, T start, T end) =>
        direction == AnimationTargetValueType.Start ? start : end;
}
