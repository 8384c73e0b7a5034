namespace Marketing;

/// <summary>A whole-number command (default 0).</summary>
public class IntFieldElement : FieldElement<int>
{
    public IntFieldElement(string label, Action<int>? applyCallback, int defaultValue = 0) : base(label, applyCallback, defaultValue)
    {
    }

    public override FeatureType FeatureType => FeatureType.IntField;
}
