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
        // A popup that cannot be found or is of another kind shows nothing: the next presenter is asked.
        if (screens.GetScreenByType(popupInfo.PopupType) is not ToastNotificationPopupBase popup)
        {
            return false;
        }
        screens.ShowPopup(popup, new ToastNotificationPopupInfo { Info = info });
        return true;
    }
}
