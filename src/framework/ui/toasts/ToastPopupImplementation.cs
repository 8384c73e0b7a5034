/// <summary>Opens the notification popup that a <see cref="ToastPopupInfo"/> names.</summary>
[Serializable]
public class ToastPopupImplementation : ToastManagerImplementationBase
{
    public override bool TryShow(ToastInfoBase info)
    {
        if (info is not ToastPopupInfo popupInfo)
        {
            return false;
        }
        ScreensManager screens = ScreensManager.Instance;
        if (screens.GetScreenByType(popupInfo.PopupType) is ToastNotificationPopupBase popup)
        {
            screens.ShowPopup(popup, new ToastNotificationPopupInfo { Info = info });
        }
        return true;
    }
}
