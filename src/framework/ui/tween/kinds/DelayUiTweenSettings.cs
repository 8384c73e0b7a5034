/*
 * Holds a place in an element's sequence with an idle tween, leaving binding and snapping empty
 * because no property changes.
 */
using Engine.Core;
using Engine.Tween;

/// <summary>Animates nothing: occupies its duration in the element's sequence.</summary>
[Serializable]
public class DelayUiTweenSettings : UiTweenSettings
{
    public override IUiAnimationTween TweenImplementation(SceneObject target) => new DelayUiAnimationTween(this, target);
}

public class DelayUiAnimationTween : UiAnimationTween<DelayUiTweenSettings>
{
    public DelayUiAnimationTween(DelayUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void SetTarget(SceneObject target)
    {
    }

    public override void ForceSetTargetValue(AnimationTargetValueType direction)
    {
    }

    /// <summary>
    /// Placed as Successively with a duration of 0.5 and no delay, it makes the next appended tween
    /// start 0.5 seconds later.
    /// </summary>
    protected override Tween MakeTween(AnimationTargetValueType direction, float duration) => UiTweenUtils.Idle(duration);
}
