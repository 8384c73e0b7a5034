/// <summary>Base of the popups that show a <see cref="ToastPopupInfo"/>.</summary>
public class ToastNotificationPopupBase : PopupBase
{
}
