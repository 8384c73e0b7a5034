/// <summary>Integer contributions: sum from 0, product from 1.</summary>
public class IntValuesList : NumbersValuesList<int>
{
    public IntValuesList()
    {
    }

    /// <summary>A list holding the given contributions, set in order.</summary>
    public IntValuesList(IEnumerable<(string Key, int Value)> values)
    {
        foreach ((string key, int value) in values)
        {
            SetValue(key, value);
        }
    }

    public override int Default => 0;

    public override int DefaultMult => 1;

    public override int SumValues(int oldValue, int newValue) => oldValue + newValue;

    public override int MultValues(int oldValue, int newValue) => oldValue * newValue;
}
