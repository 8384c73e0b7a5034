/*
 * Binding subscribes before it writes the default, so a ToggleUiElement with a toggle runs the
 * callback immediately.
 */
namespace Marketing;

/// <summary>An on/off command.</summary>
public class ToggleElement : FieldElement<bool>
{
    public ToggleElement(string label, Action<bool>? applyCallback, bool defaultValue) : base(label, applyCallback, defaultValue)
    {
    }

    public override FeatureType FeatureType => FeatureType.Toggle;
}
