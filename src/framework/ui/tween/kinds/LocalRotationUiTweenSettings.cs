using System.Numerics;
using Engine.Core;
using Engine.Tween;

/// <summary>
/// The target's local rotation by the Euler angles of the direction, relative to the rotation at the tween's
/// start, in the record's rotate mode; the snap sets the local Euler angles absolutely.
/// </summary>
[Serializable]
public class LocalRotationUiTweenSettings : UiTweenSettings
{
    public Vector3 StartValue;
    public Vector3 EndValue;

    /// <summary>The engine's rotate mode by number. Default 1 (fast beyond 360 degrees).</summary>
    public RotateMode RotateMode = RotateMode.FastBeyond360;

    public override IUiAnimationTween TweenImplementation(SceneObject target) => new LocalRotationUiAnimationTween(this, target);
}

public class LocalRotationUiAnimationTween : UiAnimationTween<LocalRotationUiTweenSettings>
{
    private Transform? _transform;

    public LocalRotationUiAnimationTween(LocalRotationUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void SetTarget(SceneObject target) => _transform = target.Transform;

    public override void ForceSetTargetValue(AnimationTargetValueType direction)
    {
        if (_transform != null)
        {
            Vector3 euler = ByDirection(direction, Record.StartValue, Record.EndValue);
            _transform.LocalRotation = EngineMath.Euler(euler.X, euler.Y, euler.Z);
        }
    }

    protected override Tween MakeTween(AnimationTargetValueType direction, float duration) =>
        _transform!.TweenLocalRotate(ByDirection(direction, Record.StartValue, Record.EndValue), duration, Record.RotateMode).SetRelative();
}
