using Engine.Core;

/// <summary>A button that plays the feedback record of a settings asset after raising its click event.</summary>
public class ImpactScriptableButton : ButtonBase
{
    [Serialized]
    internal ScriptableImpactInfo? _impact;

    public void SetImpactInfo(ScriptableImpactInfo? impact) => _impact = impact;

    public override void Click()
    {
        base.Click();
        _impact?.Impact();
    }
}
