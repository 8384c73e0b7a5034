using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>
/// The alpha of the target's canvas group. The group becomes interactable when a show run is made and stops being
/// so when a hide run is made, not when the fade ends.
/// </summary>
[Serializable]
public class FadeUiTweenSettings : UiTweenSettings
{
    public float StartValue;
    public float EndValue = 1f;

    public override IUiAnimationTween TweenImplementation(SceneObject target) => new FadeUiAnimationTween(this, target);

    /// <summary>Adds a canvas group to the owner when it has none (editing time).</summary>
    public override void Validate(SceneObject owner)
    {
        if (owner.GetComponent<CanvasGroup>() == null)
        {
            owner.AddComponent<CanvasGroup>();
        }
    }
}

public class FadeUiAnimationTween : UiAnimationTween<FadeUiTweenSettings>
{
    private CanvasGroup? _group;

    public FadeUiAnimationTween(FadeUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void SetTarget(SceneObject target) => _group = target.GetComponent<CanvasGroup>();

    public override void ForceSetTargetValue(AnimationTargetValueType direction)
    {
        if (_group != null)
        {
            _group.Interactable = direction == AnimationTargetValueType.Target;
            _group.Alpha = ByDirection(direction, Record.StartValue, Record.EndValue);
        }
    }

    protected override Tween MakeTween(AnimationTargetValueType direction, float duration)
    {
        CanvasGroup? group = _group;
        if (group == null)
        {
            return UiTweenUtils.Idle(duration);
        }
        group.Interactable = direction == AnimationTargetValueType.Target;
        return group.TweenFade(ByDirection(direction, Record.StartValue, Record.EndValue), duration);
    }
}
