/*
 * Fades a canvas group in two stages: a real-time delay, then an alpha tween. Showing the screen
 * starts this only under automatic control; otherwise other code calls ShowElement or HideElement.
 * All these paths meet in ChangeVisibility, and hiding the screen stops whichever stage is
 * pending.
 */
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>
/// A screen part that fades a canvas group in after a delay, on real time: invisible and not interactable for the
/// delay after its screen shows, then interactable and fading to opaque over the duration.
/// </summary>
public class DelayedShowUiElement : Component, IScreenComponent
{
    [Serialized]
    internal bool _isAutomaticControl = true;

    [Serialized]
    internal float _delayToShowButton;

    [Serialized]
    internal float _durationToShowButton;

    [Serialized]
    internal CanvasGroup? _canvasGroup;

    /// <summary>
    /// Holds the delayed call first and then the fade that replaces it, so one Kill reaches the
    /// current stage.
    /// </summary>
    private Tween? _showTweener;

    public float DelayToShowButton => _delayToShowButton;

    public float DurationToShowButton => _durationToShowButton;

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
        if (_isAutomaticControl)
        {
            StopTweeners();
            ChangeVisibility(true, _delayToShowButton, _durationToShowButton);
        }
    }

    public void Hide() => StopTweeners();

    public void ShowElement() => ChangeVisibility(true, _delayToShowButton, _durationToShowButton);

    public void ShowElement(float delay, float duration) => ChangeVisibility(true, delay, duration);

    public void HideElement(float delay, float duration) => ChangeVisibility(false, delay, duration);

    public void StopTweeners()
    {
        _showTweener?.Kill();
        _showTweener = null;
    }

    public void OnValidate() => _canvasGroup ??= GetComponent<CanvasGroup>();

    private void ChangeVisibility(bool isVisible, float delay, float duration)
    {
        CanvasGroup? group = _canvasGroup ??= GetComponent<CanvasGroup>();
        if (group == null)
        {
            return;
        }
        // The delay starts from the opposite state: a show begins at alpha 0 without input, a hide
        // at alpha 1 with input.
        group.Interactable = !isVisible;
        group.Alpha = isVisible ? 0f : 1f;
        _showTweener = Tweens.DelayedCall(delay, () =>
        {
            group.Interactable = isVisible;
            float from = group.Alpha;
            // The target mirrors the alpha read after the delay: 0 gives 1 and 1 gives 0, so alpha
            // must stay at its starting end until then.
            _showTweener = Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f - from, duration).SetUpdate(true).SetTarget(group);
        }, realTime: true);
    }
}
