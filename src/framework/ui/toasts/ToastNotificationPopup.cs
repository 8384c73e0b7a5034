using Engine.Core;
using Engine.UI;

/// <summary>
/// A notification popup: a translated text, a picture and, when the description asks for it, a try-again button
/// that closes the popup once the description's check passes (and plays a claim animation while it fails).
/// </summary>
public class ToastNotificationPopup : ToastNotificationPopupBase
{
    [Serialized]
    internal TextUniversal? _text;

    [Serialized]
    internal Image? _image;

    [Serialized]
    internal Button? _tryAgainButton;

    [Serialized]
    internal SwitchableUiElementBase? _tryAgainButtonSwitcher;

    [Serialized]
    internal DynamicUiElementsSequence? _claimAnimationSequence;

    private Func<bool>? _tryHidePopupDelegate;
    private Action? _tryAgainClick;

    public override void Create()
    {
        base.Create();
        _claimAnimationSequence?.Create();
    }

    public override void Initialize(ScreenBaseShowInfo? data)
    {
        base.Initialize(data);
        if (data is not ToastNotificationPopupInfo { Info: ToastPopupInfo info })
        {
            return;
        }
        _text?.SetText(info.Text, true);
        if (_image != null)
        {
            _image.Sprite = info.Sprite;
        }
        bool showTryAgain = info.ShouldShowTryAgainButton;
        _tryAgainButtonSwitcher?.SwitchActivity(showTryAgain);
        if (showTryAgain)
        {
            _tryHidePopupDelegate = info.TryHidePopup;
            _tryAgainButton?.OnClick.AddListener(_tryAgainClick ??= TryAgainButtonClick);
        }
    }

    protected override void Hide()
    {
        base.Hide();
        if (_tryAgainClick != null)
        {
            _tryAgainButton?.OnClick.RemoveListener(_tryAgainClick);
        }
        _claimAnimationSequence?.Close();
        _tryHidePopupDelegate = null;
    }

    /// <summary>Closes the popup when there is no check or it passes; otherwise plays the claim animation and stays.</summary>
    public void TryAgainButtonClick()
    {
        if (_tryHidePopupDelegate == null || _tryHidePopupDelegate())
        {
            ClosePopup();
            return;
        }
        _claimAnimationSequence?.AnimateShow(null, false);
    }
}
