/*
 * Forwards the owner's on/off call to an object switcher; the screen callbacks are empty, so
 * showing or hiding the screen leaves the badge as it was.
 */
using Engine.Core;

/// <summary>A badge, switched on or off by its owner.</summary>
public class SkinNotificationUiElement : Component, IScreenComponent
{
    [Serialized]
    internal SceneObjectsSwitcher _notificationSwitcher = new();

    public void SetActiveNotification(bool isActive) => _notificationSwitcher.SwitchActivity(isActive, false);

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
    }

    public void Hide()
    {
    }
}
