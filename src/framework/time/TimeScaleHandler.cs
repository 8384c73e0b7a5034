using Engine.Core;

/// <summary>
/// Reacts, while enabled, to the time manager's immediate changes: switched off when time is stopped, on again at
/// the first return to normal speed after that.
/// </summary>
public class TimeScaleHandler : Component
{
    private bool _wasZero;
    private Action? _onDefault;
    private Action? _onZero;

    protected override void OnEnable()
    {
        _onDefault ??= DefaultTimeScaleSet;
        _onZero ??= ZeroTimeScaleSet;
        TimeManager manager = TimeManager.Instance;
        manager.OnDefaultTimeScaleSet += _onDefault;
        manager.OnZeroTimeScaleSet += _onZero;
    }

    protected override void OnDisable()
    {
        if (!TimeManager.HasInstance)
        {
            return;
        }
        TimeManager manager = TimeManager.Instance;
        manager.OnDefaultTimeScaleSet -= _onDefault;
        manager.OnZeroTimeScaleSet -= _onZero;
    }

    protected virtual void DefaultTimeScaleSet()
    {
        if (!_wasZero)
        {
            return;
        }
        _wasZero = false;
        SwitchActivity(true);
    }

    protected virtual void ZeroTimeScaleSet()
    {
        _wasZero = true;
        SwitchActivity(false);
    }

    protected virtual void SwitchActivity(bool isActive)
    {
    }
}
