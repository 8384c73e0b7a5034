using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>
/// The size delta of the target's rectangle transform. With <see cref="IsStartFromRect"/> the start size is the
/// rectangle's size when the tween object is made (the element's set-up); the copy is written into the record.
/// </summary>
[Serializable]
public class SizeDeltaUiTweenSettings : UiTweenSettings
{
    public Vector2 StartValue;
    public bool IsStartFromRect;
    public Vector2 EndValue;
    public AnimationTargetValueType ContentSizeFitterSizeType = AnimationTargetValueType.None;

    public override IUiAnimationTween TweenImplementation(SceneObject target) => new SizeDeltaUiAnimationTween(this, target);
}

public class SizeDeltaUiAnimationTween : UiAnimationTween<SizeDeltaUiTweenSettings>
{
    private RectTransform? _rect;

    public SizeDeltaUiAnimationTween(SizeDeltaUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void SetTarget(SceneObject target)
    {
        _rect = target.Transform as RectTransform;
        if (_rect == null)
        {
            return;
        }
        if (Record.IsStartFromRect)
        {
            Record.StartValue = _rect.SizeDelta;
        }
    }

    public override void ForceSetTargetValue(AnimationTargetValueType direction)
    {
        if (_rect != null)
        {
            _rect.SizeDelta = ByDirection(direction, Record.StartValue, Record.EndValue);
        }
    }

    protected override Tween MakeTween(AnimationTargetValueType direction, float duration)
    {
        RectTransform? rect = _rect;
        return rect == null
            ? UiTweenUtils.Idle(duration)
            : rect.TweenSizeDelta(ByDirection(direction, Record.StartValue, Record.EndValue), duration);
    }
}
