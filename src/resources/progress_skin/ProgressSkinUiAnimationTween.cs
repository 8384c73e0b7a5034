/*
 * Fills a progress bar as one step of a tween sequence, working on the
 * ProgressSkinUiTweenController found on the target object. Without that controller, or while it
 * refuses to animate, nothing is added and the tween is an idle one of zero length.
 */
using Engine.Core;
using Engine.Tween;

/// <summary>The filling of a progress filler: adds a step, then tweens the bar from where it was to where it is.</summary>
public class ProgressSkinUiAnimationTween : UiAnimationTween<ProgressSkinUiTweenSettings>
{
    private ProgressSkinUiTweenController? _controller;

    public ProgressSkinUiAnimationTween(ProgressSkinUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void SetTarget(SceneObject target) => _controller = target.GetComponent<ProgressSkinUiTweenController>();

    public override void ForceSetTargetValue(AnimationTargetValueType direction)
    {
        if (_controller != null && _controller.CanAnimate)
        {
            _controller.Refresh();
        }
    }

    protected override Tween MakeTween(AnimationTargetValueType direction, float duration)
    {
        // Kept in a local so that the tween's callbacks stay with this controller even if
        // SetTarget runs later.
        ProgressSkinUiTweenController? controller = _controller;
        if (direction == AnimationTargetValueType.Start || controller == null || !controller.CanAnimate)
        {
            return UiTweenUtils.Idle(0f);
        }
        // Read before AddProgress, because the same property read afterwards gives the tween's end
        // value.
        float start = controller.CurrentFillAmount;
        controller.StartFilling();
        controller.AddProgress();
        return Tweens.Float(start, controller.CurrentFillAmount, duration, controller.SetValue).OnComplete(controller.CompleteFilling);
    }
}
