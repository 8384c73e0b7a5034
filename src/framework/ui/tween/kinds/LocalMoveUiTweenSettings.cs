/*
 * Moves a transform's local position to the record's end or start value. Animate builds the engine
 * tween and lets Finish add the callback and timing, while the inherited snap uses the two
 * position overrides.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tween;

/// <summary>The target's local position, on the constrained axes.</summary>
[Serializable]
public class LocalMoveUiTweenSettings : MoveUiTweenSettings
{
    public override IUiAnimationTween TweenImplementation(SceneObject target) => new LocalMoveUiAnimationTween(this, target);
}

public class LocalMoveUiAnimationTween : MoveUiAnimationTween
{
    public LocalMoveUiAnimationTween(LocalMoveUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override Tween Animate(AnimationTargetValueType direction, Action? callback)
    {
        // Relies on the target bound by the base constructor.
        Transform t = _target!.Transform;
        Tween tween = t.TweenLocalMove(EndOf(direction), MoveRecord.GetDuration(direction)).SetAxisConstraint(MoveRecord.AxisConstraint);
        return Finish(tween, direction, callback);
    }

    /// <summary>
    /// The snap merges into this value: with only X constrained, (5, 7, 0) and a start of (1, 2, 3)
    /// give (1, 7, 0).
    /// </summary>
    protected override Vector3 CurrentPosition() => _target!.Transform.LocalPosition;

    protected override void ForceSetPosition(Vector3 position) => _target!.Transform.LocalPosition = position;
}
