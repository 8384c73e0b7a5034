/*
 * Puts the choice at a full bar on two buttons. StartComplete only stores the finish callback, so
 * nothing finishes until a click: a successful video collects the skin, a skip drops it, and
 * either then invokes that callback. Show and Hide attach and detach the click handlers as a pair.
 */
using Engine.Core;
using Engine.UI;

/// <summary>A full bar offers two buttons: the skin for a rewarded video, or skipping it.</summary>
public class ProgressSkinUiImplementationWithButtons : ProgressSkinUiTweenImplementation
{
    [Serialized]
    internal Button? _addSkinButton;

    [Serialized]
    internal Button? _skipButton;

    private Action? _completeCallback;
    private Action? _add;
    private Action? _skip;

    public override void Show()
    {
        base.Show();
        _addSkinButton?.OnClick.AddListener(_add ??= AddSkin);
        _skipButton?.OnClick.AddListener(_skip ??= Skip);
    }

    public override void Hide()
    {
        base.Hide();
        if (_add != null)
        {
            _addSkinButton?.OnClick.RemoveListener(_add);
        }
        if (_skip != null)
        {
            _skipButton?.OnClick.RemoveListener(_skip);
        }
    }

    public override void StartComplete(Action? action, bool isInvoke) => _completeCallback = action;

    private void AddSkin()
    {
        ProgressSkinUiTweenController? controller = Controller;
        if (controller == null)
        {
            return;
        }
        // A failed video leaves reward and callback untouched, so the choice remains open. On
        // success the reward is collected first, so collect listeners run before finish listeners.
        AdvertisementManager.Instance.ShowVideo(success =>
        {
            if (!success)
            {
                return;
            }
            controller.CollectReward();
            _completeCallback?.Invoke();
        }, controller.AddSkinAdPlacement);
    }

    private void Skip()
    {
        Controller?.SkipReward();
        _completeCallback?.Invoke();
    }
}
