using Engine.Core;
using Engine.Tween;

/// <summary>
/// One animated property of a UI element, as authored on a <see cref="DynamicUiElement"/>: how long, after which
/// delay and with which ease it moves towards its end value when showing (direction Target) and back to its start
/// value when hiding (direction Start). An ease of <see cref="Ease.Unset"/> switches the record off in that
/// direction; <see cref="Ease.Custom"/> eases it by its curve. Each kind makes its tween object in
/// <see cref="TweenImplementation"/>; the tween objects take the length by <see cref="GetDuration"/> and call
/// <see cref="SetTweenParams"/> on every engine tween they make.
/// </summary>
[Serializable]
public abstract class UiTweenSettings
{
    /// <summary>Seconds of the show tween. Default 0.</summary>
    public float Duration;

    /// <summary>Seconds before the show tween. Default 0.</summary>
    public float Delay;

    /// <summary>Show ease; Unset = the record does not play when showing. Default Custom (the curve).</summary>
    public Ease Ease = Ease.Custom;

    /// <summary>Show curve, used as the ease when <see cref="Ease"/> is Custom. Default linear (0, 0) to (1, 1).</summary>
    public AnimationCurve Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds of the hide tween; negative = <see cref="Duration"/>. Default -1.</summary>
    public float HideDuration = -1f;

    /// <summary>Seconds before the hide tween; negative = <see cref="Delay"/>. Default -1.</summary>
    public float HideDelay = -1f;

    /// <summary>Hide ease; Unset = the record does not play when hiding. Default Custom (the hide curve).</summary>
    public Ease HideEase = Ease.Custom;

    /// <summary>Hide curve, used as the ease when <see cref="HideEase"/> is Custom. Default linear.</summary>
    public AnimationCurve HideCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>How the tween enters its element's sequence. Default Parallel.</summary>
    public TweenSequenceType SequenceType = TweenSequenceType.Parallel;

    /// <summary>The tween runs on real time, not on scaled game time. Default true.</summary>
    public bool IsUnscaled = true;

    /// <summary>The property is snapped to its start value before each run. Default true.</summary>
    public bool IsResetOnStart = true;

    /// <summary>The object animated; null means the element's own object.</summary>
    public SceneObject? Target;

    /// <summary>Makes the tween object of this kind, bound to target.</summary>
    public abstract IUiAnimationTween TweenImplementation(SceneObject target);

    /// <summary>Sets the delay, the update mode and (for Target or Start) the ease of an engine tween.</summary>
    public virtual void SetTweenParams(Tween tween, AnimationTargetValueType direction)
    {
        tween.SetDelay(GetDelay(direction));
        tween.SetUpdate(IsUnscaled);
        if (direction == AnimationTargetValueType.Target)
        {
            SetEase(tween, Ease, Curve);
        }
        else if (direction == AnimationTargetValueType.Start)
        {
            SetEase(tween, HideEase, HideCurve);
        }
    }

    /// <summary>An editing-time hook; nothing at run time.</summary>
    public virtual void Validate(SceneObject owner)
    {
    }

    /// <summary>Whether the record plays in that direction: its ease there is not Unset (None never plays).</summary>
    public bool CanPlay(AnimationTargetValueType direction) => direction switch
    {
        AnimationTargetValueType.Target => Ease != Ease.Unset,
        AnimationTargetValueType.Start => HideEase != Ease.Unset,
        _ => false,
    };

    /// <summary>Target: <see cref="Duration"/>; otherwise <see cref="HideDuration"/>, or the show's when negative.</summary>
    public float GetDuration(AnimationTargetValueType direction) =>
        direction == AnimationTargetValueType.Target || HideDuration < 0f ? Duration : HideDuration;

    /// <summary>Target: <see cref="Delay"/>; otherwise <see cref="HideDelay"/>, or the show's when negative.</summary>
    public float GetDelay(AnimationTargetValueType direction) =>
        direction == AnimationTargetValueType.Target || HideDelay < 0f ? Delay : HideDelay;

    /// <summary>The engine ease of that number, or the curve when the number is Custom or Unset.</summary>
    public static void SetEase(Tween tween, Ease ease, AnimationCurve? curve)
    {
        if (ease != Ease.Custom && ease != Ease.Unset)
        {
            tween.SetEase(ease);
        }
        else
        {
            tween.SetEase(curve);
        }
    }
}
