/*
 * Moves a target to the world position of another transform. The settings object creates the tween
 * object, whose base constructor stores the record and calls SetTarget to cache the transform.
 * Animate then reaches MakeTween for a timed move, while ForceSetTargetValue jumps there at once;
 * both choose the point through PointOf.
 */
using Engine.Core;
using Engine.Tween;

/// <summary>The target's world position, to the world position of the start or end point, read when the run is made.</summary>
[Serializable]
public class PointMoveUiTweenSettings : PointUiTweenSettings
{
    public override IUiAnimationTween TweenImplementation(SceneObject target) => new PointMoveUiAnimationTween(this, target);
}

public class PointMoveUiAnimationTween : PointUiAnimationTween<PointMoveUiTweenSettings>
{
    public PointMoveUiAnimationTween(PointMoveUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void ForceSetTargetValue(AnimationTargetValueType direction)
    {
        Transform? point = PointOf(direction);
        if (_transform != null && point != null)
        {
            _transform.Position = point.Position;
        }
    }

    protected override Tween MakeTween(AnimationTargetValueType direction, float duration)
    {
        Transform? t = _transform;
        Transform? point = PointOf(direction);
        // Only this direction's point matters: with just EndPoint set, a run to Start idles while
        // a run to Target moves.
        if (t == null || point == null)
        {
            return UiTweenUtils.Idle(duration);
        }
        return t.TweenMove(point.Position, duration);
    }
}
