/// <summary>Base of the popup that shows text toasts.</summary>
public class ToastPopupBase : PopupBase
{
    public virtual void ShowToast(TextualToastInfo info)
    {
    }
}
