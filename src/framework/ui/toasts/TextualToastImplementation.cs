/// <summary>Shows text toasts on the shared <see cref="ToastPopup"/>, opening it when it is not up.</summary>
[Serializable]
public class TextualToastImplementation : ToastManagerImplementationBase
{
    private ToastPopup? _popup;

    public override bool TryShow(ToastInfoBase info)
    {
        if (info is not TextualToastInfo textual)
        {
            return false;
        }
        ScreensManager screens = ScreensManager.Instance;
        _popup ??= screens.GetScreen<ToastPopup>();
        if (_popup == null)
        {
            return false;
        }
        // A popup that is closing is off the stack already and is shown again; its toast must not land on a
        // popup that is about to disappear.
        if (!screens.IsPopupShown(_popup))
        {
            screens.ShowPopup(_popup);
        }
        _popup.ShowToast(textual);
        return true;
    }
}
