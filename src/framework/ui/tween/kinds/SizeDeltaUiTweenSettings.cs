using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>
/// The size delta of the target's rectangle transform. With a content size fitter on the target and a direction
/// in <see cref="ContentSizeFitterSizeType"/>, the fitted size becomes that direction's value when the tween object
/// is made, and the fitter is switched off. With <see cref="IsStartFromRect"/> the start size is the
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
        // A fitter measures the size for the direction once, then stays off: the tween owns the size from then on.
        if (Record.ContentSizeFitterSizeType != AnimationTargetValueType.None && target.GetComponent<CustomContentSizeFitter>() is { } fitter)
        {
            fitter.SetDirty(false);
            fitter.SetLayoutVertical();
            fitter.SetLayoutHorizontal();
            fitter.Enabled = false;
            if (Record.ContentSizeFitterSizeType == AnimationTargetValueType.Target)
            {
                Record.EndValue = _rect.SizeDelta;
            }
            else
            {
                Record.StartValue = _rect.SizeDelta;
            }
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
