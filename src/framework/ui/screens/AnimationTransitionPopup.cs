/// <summary>
/// A transition whose cover is complete when its animation sends the event key "CommonTransitionAnimationShowed"
/// to the event bus (at once when the screen has no active animator).
/// </summary>
public class AnimationTransitionPopup : CommonTransitionPopupBase, IEventHandler
{
    public const string AnimationShowedKey = "CommonTransitionAnimationShowed";

    public override void Show()
    {
        base.Show();
        EventsManager.Instance.Subscribe(AnimationShowedKey, this, false);
        if (ActiveAnimatorsCount == 0)
        {
            OnEvent(AnimationShowedKey, Array.Empty<object>());
        }
    }

    public void OnEvent(string eventKey, object[] pars)
    {
        if (eventKey == AnimationShowedKey)
        {
            InvokeShow();
        }
    }

    protected override void Hide()
    {
        base.Hide();
        EventsManager.Instance.Unsubscribe(AnimationShowedKey, this);
    }
}
