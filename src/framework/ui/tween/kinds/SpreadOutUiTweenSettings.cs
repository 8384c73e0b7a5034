using Engine.Core;
using Engine.Tween;

/// <summary>The fields of the spread kinds: the radius range and the axes that move.</summary>
[Serializable]
public abstract class SpreadOutUiTweenSettings : UiTweenSettings
{
    public MinMaxFloat Radius;
    public AxisConstraint AxisConstraint = AxisConstraint.X | AxisConstraint.Y | AxisConstraint.Z;
}

/// <summary>The tween object of a spread kind; spreads have no snap.</summary>
public abstract class SpreadOutUiAnimationTween<TSettings> : UiAnimationTween<TSettings> where TSettings : SpreadOutUiTweenSettings
{
    protected SpreadOutUiAnimationTween(TSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void ForceSetTargetValue(AnimationTargetValueType direction)
    {
    }
}
