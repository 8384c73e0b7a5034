/*
 * Moves a rectangle transform's anchored position between the record's start and end values. The
 * base constructor calls SetTarget, which caches the transform that Animate later tweens. The
 * inherited snap goes through CurrentPosition and ForceSetPosition, so both work in anchored
 * space.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>The anchored position of the target's rectangle transform, on the constrained axes.</summary>
[Serializable]
public class AnchoredMoveUiTweenSettings : MoveUiTweenSettings
{
    public override IUiAnimationTween TweenImplementation(SceneObject target) => new AnchoredMoveUiAnimationTween(this, target);
}

public class AnchoredMoveUiAnimationTween : MoveUiAnimationTween
{
    private RectTransform? _rect;

    public AnchoredMoveUiAnimationTween(AnchoredMoveUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void SetTarget(SceneObject target)
    {
        // The base keeps the target object, and the inherited snap returns early while that is
        // null.
        base.SetTarget(target);
        // A transform of another type gives null here: runs then idle and the snap writes nothing.
        _rect = target.Transform as RectTransform;
    }

    public override Tween Animate(AnimationTargetValueType direction, Action? callback)
    {
        RectTransform? rect = _rect;
        float duration = MoveRecord.GetDuration(direction);
        Tween tween = rect == null
            ? UiTweenUtils.Idle(duration)
            : rect.TweenAnchorPos3D(EndOf(direction), duration).SetAxisConstraint(MoveRecord.AxisConstraint);
        return Finish(tween, direction, callback);
    }

    protected override Vector3 CurrentPosition() => _rect?.AnchoredPosition3D ?? Vector3.Zero;

    // The anchored move writes only x and y.
    protected override void ForceSetPosition(Vector3 position)
    {
        if (_rect != null)
        {
            _rect.AnchoredPosition = new Vector2(position.X, position.Y);
        }
    }
}
