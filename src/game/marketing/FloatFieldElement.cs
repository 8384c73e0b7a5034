/*
 * Passes the parsed float to the callback unclamped, because the inherited Fit returns its
 * argument unchanged.
 */
namespace Marketing;

/// <summary>A decimal-number command (default 0).</summary>
public class FloatFieldElement : FieldElement<float>
{
    public FloatFieldElement(string label, Action<float>? applyCallback, float defaultValue = 0f) : base(label, applyCallback, defaultValue)
    {
    }

    public override FeatureType FeatureType => FeatureType.FloatField;
}
