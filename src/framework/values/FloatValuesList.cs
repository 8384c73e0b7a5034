/// <summary>Float contributions: sum from 0, product from 1.</summary>
public class FloatValuesList : NumbersValuesList<float>
{
    public FloatValuesList()
    {
    }

    /// <summary>A list holding the given contributions, set in order.</summary>
    public FloatValuesList(IEnumerable<(string Key, float Value)> values)
    {
        foreach ((string key, float value) in values)
        {
            SetValue(key, value);
        }
    }

    public override float Default => 0f;

    public override float DefaultMult => 1f;

    public override float SumValues(float oldValue, float newValue) => oldValue + newValue;

    public override float MultValues(float oldValue, float newValue) => oldValue * newValue;
}
