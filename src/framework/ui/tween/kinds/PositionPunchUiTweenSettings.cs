/*
 * Punches a target's position with the engine's punch tween, shaped by the record. The base
 * constructor calls SetTarget, which caches the transform that MakeTween later uses. The base's
 * Animate calls MakeTween, then adds the completion callback and the record's tween parameters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tween;

/// <summary>A punch of the target's position, the same in both directions; no snap.</summary>
[Serializable]
public class PositionPunchUiTweenSettings : UiTweenSettings
{
    public Vector3 PunchDirection;
    public int Vibrato = 10;
    public float Elasticity = 1f;

    public override IUiAnimationTween TweenImplementation(SceneObject target) => new PositionPunchUiAnimationTween(this, target);
}

public class PositionPunchUiAnimationTween : UiAnimationTween<PositionPunchUiTweenSettings>
{
    private Transform? _transform;

    public PositionPunchUiAnimationTween(PositionPunchUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void SetTarget(SceneObject target) => _transform = target.Transform;

    public override void ForceSetTargetValue(AnimationTargetValueType direction)
    {
    }

    /// <summary>
    /// Direction is ignored here, but Animate has already used it to look up duration. SetTarget
    /// must have stored a transform, as there is no idle fallback.
    /// </summary>
    protected override Tween MakeTween(AnimationTargetValueType direction, float duration) =>
        _transform!.TweenPunchPosition(Record.PunchDirection, duration, Record.Vibrato, Record.Elasticity);
}
