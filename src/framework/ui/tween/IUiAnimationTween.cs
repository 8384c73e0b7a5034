using Engine.Core;
using Engine.Tween;

/// <summary>
/// The tween object of one animated property: made once per record by its element, it makes the engine tween of
/// one run and snaps the property on request.
/// </summary>
public interface IUiAnimationTween
{
    /// <summary>How the tween enters its element's sequence (None: left out).</summary>
    TweenSequenceType SequenceType { get; }

    /// <summary>The record, or null.</summary>
    UiTweenSettings? Settings { get; }

    /// <summary>
    /// Makes the engine tween from the property's current value to the value of direction, with callback as its
    /// completion; it is not yet placed in a sequence.
    /// </summary>
    Tween Animate(AnimationTargetValueType direction, Action? callback);

    /// <summary>Snaps the property to the value of direction.</summary>
    void ForceSetTargetValue(AnimationTargetValueType direction);

    /// <summary>Binds the tween object to the component it animates on target.</summary>
    void SetTarget(SceneObject target);
}
