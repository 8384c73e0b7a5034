using System.Numerics;
using Engine.Core;
using Engine.Tween;

/// <summary>
/// A fading rotation shake of the target with full randomness, the same in both directions; the snap sets the
/// start rotation when hiding and does nothing otherwise.
/// </summary>
[Serializable]
public class ShakeRotationUiTweenSettings : UiTweenSettings
{
    public Vector3 StartRotation;
    public float Strength = 10f;
    public int Vibrato = 2;
    public float Randomness;

    public override IUiAnimationTween TweenImplementation(SceneObject target) => new ShakeRotationUiAnimationTween(this, target);
}

public class ShakeRotationUiAnimationTween : UiAnimationTween<ShakeRotationUiTweenSettings>
{
    private Transform? _transform;

    public ShakeRotationUiAnimationTween(ShakeRotationUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void SetTarget(SceneObject target) => _transform = target.Transform;

    public override void ForceSetTargetValue(AnimationTargetValueType direction)
    {
        if (_transform != null && direction == AnimationTargetValueType.Start)
        {
            Vector3 e = Record.StartRotation;
            _transform.LocalRotation = EngineMath.Euler(e.X, e.Y, e.Z);
        }
    }

    protected override Tween MakeTween(AnimationTargetValueType direction, float duration) =>
        _transform!.TweenShakeRotation(duration, Record.Strength, Record.Vibrato, Record.Randomness, true, ShakeRandomness.Full);
}
