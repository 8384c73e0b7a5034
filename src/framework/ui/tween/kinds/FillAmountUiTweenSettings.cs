/*
 * Tweens a UI image's fill amount between the record's two values. SetTarget caches the image,
 * which the snap writes directly and MakeTween hands to the engine, both choosing the value by
 * direction.
 */
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>The fill amount of the target's UI image.</summary>
[Serializable]
public class FillAmountUiTweenSettings : UiTweenSettings
{
    public float StartValue;
    public float EndValue = 1f;

    public override IUiAnimationTween TweenImplementation(SceneObject target) => new FillAmountUiAnimationTween(this, target);
}

public class FillAmountUiAnimationTween : UiAnimationTween<FillAmountUiTweenSettings>
{
    private Image? _image;

    public FillAmountUiAnimationTween(FillAmountUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    /// <summary>
    /// The lookup happens only here, so an image added to the object later is not seen until the
    /// target is set again.
    /// </summary>
    public override void SetTarget(SceneObject target) => _image = target.GetComponent<Image>();

    public override void ForceSetTargetValue(AnimationTargetValueType direction)
    {
        if (_image != null)
        {
            _image.FillAmount = ByDirection(direction, Record.StartValue, Record.EndValue);
        }
    }

    protected override Tween MakeTween(AnimationTargetValueType direction, float duration)
    {
        Image? image = _image;
        // The duration does not depend on the distance left: with the default values, a hide made
        // at a fill of 0.4 runs from 0.4 to 0 over the full duration.
        return image == null
            ? UiTweenUtils.Idle(duration)
            : image.TweenFill(ByDirection(direction, Record.StartValue, Record.EndValue), duration);
    }
}
