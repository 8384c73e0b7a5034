namespace Marketing;

/// <summary>A text command (empty by default).</summary>
public class StringFieldElement : FieldElement<string>
{
    public StringFieldElement(string label, Action<string>? applyCallback) : base(label, applyCallback, "")
    {
    }

    public override FeatureType FeatureType => FeatureType.StringField;
}
