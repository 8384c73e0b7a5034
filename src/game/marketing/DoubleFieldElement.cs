namespace Marketing;

/// <summary>A double-precision number command.</summary>
public class DoubleFieldElement : FieldElement<double>
{
    public DoubleFieldElement(string label, Action<double>? applyCallback, double defaultValue) : base(label, applyCallback, defaultValue)
    {
    }

    public override FeatureType FeatureType => FeatureType.DoubleField;
}
