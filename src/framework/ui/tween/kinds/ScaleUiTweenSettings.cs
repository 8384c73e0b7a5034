/*
 * Scales a target uniformly towards a start or end value. The base constructor calls SetTarget to
 * cache the transform, then each Animate call gets its tween from MakeTween. MakeTween and
 * ForceSetTargetValue turn the same record value into a vector, but only the tween applies the
 * axis constraint.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tween;

/// <summary>The target's local scale to (v, v, v) on the constrained axes; the snap sets all three axes.</summary>
[Serializable]
public class ScaleUiTweenSettings : UiTweenSettings
{
    public float StartValue;
    public float EndValue = 1f;
    public AxisConstraint AxisConstraint = AxisConstraint.X | AxisConstraint.Y | AxisConstraint.Z;

    public override IUiAnimationTween TweenImplementation(SceneObject target) => new ScaleUiAnimationTween(this, target);
}

public class ScaleUiAnimationTween : UiAnimationTween<ScaleUiTweenSettings>
{
    private Transform? _transform;

    /// <summary>
    /// SetTarget has already run when this body starts, so assigning _transform here would
    /// overwrite the cached transform.
    /// </summary>
    public ScaleUiAnimationTween(ScaleUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void SetTarget(SceneObject target) => _transform = target.Transform;

    public override void ForceSetTargetValue(AnimationTargetValueType direction)
    {
        if (_transform != null)
        {
            // The single-argument Vector3 fills all three components: with the default values,
            // Start gives (0, 0, 0) and Target gives (1, 1, 1).
            _transform.LocalScale = new Vector3(ByDirection(direction, Record.StartValue, Record.EndValue));
        }
    }

    protected override Tween MakeTween(AnimationTargetValueType direction, float duration)
    {
        Transform t = _transform!;
        var end = new Vector3(ByDirection(direction, Record.StartValue, Record.EndValue));
        return t.TweenScale(end, duration).SetAxisConstraint(Record.AxisConstraint);
    }
}
