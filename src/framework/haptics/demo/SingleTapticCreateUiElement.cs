using Engine.Core;

namespace TapticPlugin;

/// <summary>A marker of one impact kind.</summary>
public class SingleTapticCreateUiElement : TapticCreateUiElementBase
{
    [Serialized]
    internal ImpactFeedback _impact = ImpactFeedback.Medium;

    public override ImpactFeedback Impact => _impact;

    /// <summary>Sets the kind before the marker is initialised.</summary>
    public void SetImpact(ImpactFeedback impact) => _impact = impact;
}
