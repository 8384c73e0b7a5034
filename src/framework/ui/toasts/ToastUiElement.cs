using Engine.Animation;
using Engine.Core;
using Engine.UI;

/// <summary>
/// One text toast on the toast popup (pooled). <see cref="Show"/> sets the text and look and activates the
/// animator's object (its show animation starts); after the toast's delay it sets "Hide", and after the hide
/// duration it deactivates that object and raises <see cref="OnShowed"/>. Both waits are real time.
/// </summary>
public class ToastUiElement : Component
{
    public static readonly int HideTriggerName = Animator.StringToHash("Hide");

    [Serialized]
    internal Animator? _animator;

    [Serialized]
    internal Text? _text;

    [Serialized]
    internal RectTransform? _rectTransform;

    private TextualToastInfo? _info;
    private Action? _startHide;
    private Action? _finishHide;

    /// <summary>Raised with the element when its toast has hidden.</summary>
    public event Action<ToastUiElement>? OnShowed;

    public RectTransform? RectTransform => _rectTransform ?? Transform as RectTransform;

    /// <summary>The text's current colour and font size.</summary>
    public ToastExtendedTextInfo Current => _text == null ? default : new ToastExtendedTextInfo(_text.Color, (int)_text.FontSize);

    public string ShownText => _text?.Value ?? "";

    /// <summary>Copies local scale, anchors and size delta from rect.</summary>
    public void ApplyRect(RectTransform? rect)
    {
        RectTransform? own = RectTransform;
        if (rect == null || own == null)
        {
            return;
        }
        own.LocalScale = rect.LocalScale;
        own.AnchorMin = rect.AnchorMin;
        own.AnchorMax = rect.AnchorMax;
        own.SizeDelta = rect.SizeDelta;
    }

    public void ApplyTextInfo(ToastExtendedTextInfo textInfo)
    {
        if (_text != null)
        {
            _text.Color = textInfo.TextColor;
            _text.FontSize = textInfo.FontSize;
        }
    }

    public void Show(TextualToastInfo info, ToastExtendedTextInfo textInfo)
    {
        _info = info;
        if (_text != null)
        {
            _text.Value = info.Text;
        }
        ApplyTextInfo(textInfo);
        AnimatorObject.SetActive(true);
        DelayManager.Instance.ExecuteInTimeUnscaled(info.DelayToHide, _startHide ??= StartHide);
    }

    private SceneObject AnimatorObject => _animator != null ? _animator.SceneObject : SceneObject;

    private void StartHide()
    {
        _animator?.SetTrigger(HideTriggerName);
        DelayManager.Instance.ExecuteInTimeUnscaled(_info?.HideDuration ?? 0f, _finishHide ??= FinishHide);
    }

    private void FinishHide()
    {
        AnimatorObject.SetActive(false);
        OnShowed?.Invoke(this);
    }
}
