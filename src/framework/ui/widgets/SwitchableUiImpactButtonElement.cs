/*
 * Picks one of two serialized records after the base has applied its inverse flag, and hands it to
 * the button; without a button the switch does nothing.
 */
using Engine.Core;

/// <summary>Gives an impact button the feedback record of the state.</summary>
public class SwitchableUiImpactButtonElement : SwitchableUiElementBase
{
    [Serialized]
    internal ImpactButton? _impactButton;

    [Serialized]
    internal GameImpactInfo _enableImpact = new();

    [Serialized]
    internal GameImpactInfo _disableImpact = new();

    protected override void SetActivity(bool isActive) => _impactButton?.SetImpactInfo(isActive ? _enableImpact : _disableImpact);

    public override void OnValidate() => _impactButton ??= GetComponent<ImpactButton>();
}
