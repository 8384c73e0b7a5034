/// <summary>True when any contribution is true.</summary>
public class OrBoolValuesList : BoolValuesList
{
    public OrBoolValuesList() : base(false)
    {
    }

    public override bool MergeValues(bool value1, bool value2) => value1 || value2;
}
