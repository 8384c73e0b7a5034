using Engine.Core;

/// <summary>Switches each child in list order; each child's own inverse flag applies on top of the group's.</summary>
public class SwitchableUiGroupElement : SwitchableUiElementBase
{
    [Serialized]
    internal List<SwitchableUiElementBase> _switchableUiElements = new();

    protected override void SetActivity(bool isActive)
    {
        for (int i = 0; i < _switchableUiElements.Count; i++)
        {
            _switchableUiElements[i]?.SwitchActivity(isActive);
        }
    }
}
