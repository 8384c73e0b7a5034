using Engine.Core;

/// <summary>The frame-rate counter screen: neither current nor on the popup stack; its display is switched on and off.</summary>
public class FpsCounterScreen : ScreenBase
{
    [Serialized]
    internal SwitchableUiElementBase? _switchableUiElement;

    public void SwitchActivity(bool isActive) => _switchableUiElement?.SwitchActivity(isActive);
}
