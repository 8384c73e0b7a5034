using System.Numerics;

/// <summary>Vector contributions: per-axis sum from zero, per-axis product from (1, 1, 1).</summary>
public class Vector3ValuesList : NumbersValuesList<Vector3>
{
    public Vector3ValuesList()
    {
    }

    /// <summary>A list holding the given contributions, set in order.</summary>
    public Vector3ValuesList(IEnumerable<(string Key, Vector3 Value)> values)
    {
        foreach ((string key, Vector3 value) in values)
        {
            SetValue(key, value);
        }
    }

    public override Vector3 Default => Vector3.Zero;

    public override Vector3 DefaultMult => Vector3.One;

    public override Vector3 SumValues(Vector3 oldValue, Vector3 newValue) => oldValue + newValue;

    public override Vector3 MultValues(Vector3 oldValue, Vector3 newValue) => oldValue * newValue;
}
