/*
 * Punches a rectangle transform's anchored position by the record's vector. SetTarget caches the
 * transform, and MakeTween hands it to the engine with the record's values as they are at that
 * moment, so a changed record affects the next run made, not one already running.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>A punch of the target's anchored position, the same in both directions; no snap.</summary>
[Serializable]
public class AnchoredPunchUiTweenSettings : UiTweenSettings
{
    public Vector2 PunchDirection;
    public int Vibrato = 10;
    public float Elasticity = 1f;

    public override IUiAnimationTween TweenImplementation(SceneObject target) => new AnchoredPunchUiAnimationTween(this, target);
}

public class AnchoredPunchUiAnimationTween : UiAnimationTween<AnchoredPunchUiTweenSettings>
{
    private RectTransform? _rect;

    public AnchoredPunchUiAnimationTween(AnchoredPunchUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void SetTarget(SceneObject target) => _rect = target.Transform as RectTransform;

    /// <summary>
    /// Left empty because the record holds no start or end position to snap to.
    /// </summary>
    public override void ForceSetTargetValue(AnimationTargetValueType direction)
    {
    }

    /// <summary>
    /// The direction is not read here, and without a rectangle transform the run idles for the same
    /// duration.
    /// </summary>
    protected override Tween MakeTween(AnimationTargetValueType direction, float duration) =>
        _rect == null ? UiTweenUtils.Idle(duration) : _rect.TweenPunchAnchorPos(Record.PunchDirection, duration, Record.Vibrato, Record.Elasticity);
}
