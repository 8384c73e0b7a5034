/// <summary>The settings in a popup of the chosen type.</summary>
[Serializable]
public class CommonSettingsUiButtonPopupImpl : CommonSettingsUiButtonImplBase
{
    internal Type? _popupType;

    public override void Click()
    {
        ScreensManager screens = ScreensManager.Instance;
        if (screens.GetScreenByType(_popupType) is PopupBase popup)
        {
            screens.ShowPopup(popup);
        }
    }
}
