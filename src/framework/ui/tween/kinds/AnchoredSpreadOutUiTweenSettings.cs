using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>
/// The target's anchored position to its current position plus a random point of the unit disc times a random
/// radius, drawn anew at every run, in both directions; no snap.
/// </summary>
[Serializable]
public class AnchoredSpreadOutUiTweenSettings : SpreadOutUiTweenSettings
{
    public override IUiAnimationTween TweenImplementation(SceneObject target) => new AnchoredSpreadOutUiAnimationTween(this, target);
}

public class AnchoredSpreadOutUiAnimationTween : SpreadOutUiAnimationTween<AnchoredSpreadOutUiTweenSettings>
{
    private RectTransform? _rect;

    public AnchoredSpreadOutUiAnimationTween(AnchoredSpreadOutUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void SetTarget(SceneObject target) => _rect = target.Transform as RectTransform;

    protected override Tween MakeTween(AnimationTargetValueType direction, float duration)
    {
        RectTransform? rect = _rect;
        if (rect == null)
        {
            return UiTweenUtils.Idle(duration);
        }
        Vector2 offset = EngineRandom.InsideUnitCircle * Record.Radius.RandomValue;
        Vector3 end = rect.AnchoredPosition3D + new Vector3(offset.X, offset.Y, 0f);
        return rect.TweenAnchorPos3D(end, duration).SetAxisConstraint(Record.AxisConstraint);
    }
}
