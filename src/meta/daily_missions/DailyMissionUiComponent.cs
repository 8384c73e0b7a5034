/*
 * Ties a screen's button and badge to the missions service. Initialize takes the service from the
 * show record and follows its new-mission event. Show connects the click; Hide drops both, so the
 * badge needs another Initialize to follow the service again.
 */
using Engine.Core;
using Engine.UI;

namespace DailyMission;

/// <summary>A screen part: a button that opens the missions popup, with a badge while there are new missions.</summary>
public class DailyMissionUiComponent : Component, IScreenComponent
{
    [Serialized, Required] internal Button _button = null!;
    [Serialized] internal SwitchableUiElementBase? _notificationSwitchableUiElement;

    private IDailyMissionManager? _dailyMissionManager;
    private readonly Action<bool> _badge;
    private readonly Action _click;

    public DailyMissionUiComponent()
    {
        _badge = OnHasNewMissionChanged;
        _click = OnClick;
    }

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
        if (info is not IUiDailyMissionInfo withService || withService.DailyMissionManager == null)
        {
            return;
        }
        // Without this, a second Initialize with no Hide between would leave the badge subscribed
        // twice, or still tied to the earlier service.
        if (_dailyMissionManager != null)
        {
            _dailyMissionManager.OnHasNewMissionChanged -= _badge;
        }
        _dailyMissionManager = withService.DailyMissionManager;
        // The event reports only later changes, so the present state is shown by hand first.
        OnHasNewMissionChanged(_dailyMissionManager.HasNewMission);
        _dailyMissionManager.OnHasNewMissionChanged += _badge;
    }

    public void Show() => _button.OnClick.AddListener(_click);

    public void Hide()
    {
        if (_dailyMissionManager != null)
        {
            _dailyMissionManager.OnHasNewMissionChanged -= _badge;
        }
        _button.OnClick.RemoveListener(_click);
    }

    private void OnHasNewMissionChanged(bool hasNew) => _notificationSwitchableUiElement?.SwitchActivity(hasNew);

    private void OnClick() => _dailyMissionManager?.ShowMissions();
}
