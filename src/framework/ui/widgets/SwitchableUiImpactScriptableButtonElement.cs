/*
 * Picks one of two assets after the base has applied its inverse flag; an unassigned asset reaches
 * the button as null, while a missing button skips the call.
 */
using Engine.Core;

/// <summary>Gives an impact button the feedback asset of the state.</summary>
public class SwitchableUiImpactScriptableButtonElement : SwitchableUiElementBase
{
    [Serialized]
    internal ImpactScriptableButton? _impactButton;

    [Serialized]
    internal ScriptableImpactInfo? _enableImpact;

    [Serialized]
    internal ScriptableImpactInfo? _disableImpact;

    protected override void SetActivity(bool isActive) => _impactButton?.SetImpactInfo(isActive ? _enableImpact : _disableImpact);

    public override void OnValidate() => _impactButton ??= GetComponent<ImpactScriptableButton>();
}
