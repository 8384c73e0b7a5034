using Engine.Core;

/// <summary>A switchable that turns press feedback on and off: each scale component is enabled in the on state.</summary>
public class SwitchableUiDynamicScaleButtonElement : SwitchableUiElementBase
{
    [Serialized] internal DynamicScaleComponent[] _dynamicScaleComponents = [];

    protected override void SetActivity(bool isActive)
    {
        for (int i = 0; i < _dynamicScaleComponents.Length; i++)
        {
            if (_dynamicScaleComponents[i].Exists())
            {
                _dynamicScaleComponents[i].Enabled = isActive;
            }
        }
    }
}
