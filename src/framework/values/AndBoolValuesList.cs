/// <summary>True when empty or when every contribution is true.</summary>
public class AndBoolValuesList : BoolValuesList
{
    public AndBoolValuesList() : base(true)
    {
    }

    public override bool MergeValues(bool value1, bool value2) => value1 && value2;
}
