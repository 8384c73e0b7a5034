using Engine.Core;

/// <summary>A button that plays its feedback record (haptic and sound under a repeat lock) after raising its click event.</summary>
public class ImpactButton : ButtonBase
{
    [Serialized]
    internal GameImpactInfo _impact = new();

    public void SetImpactInfo(GameImpactInfo impact) => _impact = impact;

    public override void Click()
    {
        base.Click();
        _impact?.Impact();
    }
}
