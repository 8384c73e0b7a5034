/*
 * Moves a target in world space by overriding the position steps of the move base. Animate builds
 * the engine tween itself and passes it to Finish with the direction and callback, so _target must
 * be set before a run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tween;

/// <summary>The target's world position, on the constrained axes.</summary>
[Serializable]
public class WorldMoveUiTweenSettings : MoveUiTweenSettings
{
    public override IUiAnimationTween TweenImplementation(SceneObject target) => new WorldMoveUiAnimationTween(this, target);
}

public class WorldMoveUiAnimationTween : MoveUiAnimationTween
{
    public WorldMoveUiAnimationTween(WorldMoveUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override Tween Animate(AnimationTargetValueType direction, Action? callback)
    {
        Transform t = _target!.Transform;
        Tween tween = t.TweenMove(EndOf(direction), MoveRecord.GetDuration(direction)).SetAxisConstraint(MoveRecord.AxisConstraint);
        return Finish(tween, direction, callback);
    }

    /// <summary>
    /// Has to use the same space as ForceSetPosition and TweenMove; a local position here would
    /// differ under a moved, rotated or scaled parent.
    /// </summary>
    protected override Vector3 CurrentPosition() => _target!.Transform.Position;

    protected override void ForceSetPosition(Vector3 position) => _target!.Transform.Position = position;
}
