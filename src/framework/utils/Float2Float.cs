using Engine.Core;

/// <summary>A linear remapping from an entry range onto a result range; the output always lies in the result range.</summary>
[Serializable]
public class Float2Float
{
    [Serialized] private MinMaxFloat _entryClamper;
    [Serialized] private MinMaxFloat _resultClamper;

    public Float2Float()
    {
    }

    public Float2Float(MinMaxFloat entryClamper, MinMaxFloat resultClamper)
    {
        _entryClamper = entryClamper;
        _resultClamper = resultClamper;
    }

    /// <summary>
    /// The entry value clamped into the entry range and mapped onto the result range; a degenerate entry range
    /// (ends equal within 0.001) gives the result range's Max.
    /// </summary>
    public float Value(float entryValue)
    {
        float ratio = MathUtils.IsEquals(_entryClamper.Min, _entryClamper.Max, MathUtils.Accuracy)
            ? 1f
            : (_entryClamper.Clamp(entryValue) - _entryClamper.Min) / (_entryClamper.Max - _entryClamper.Min);
        return _resultClamper.Min + ratio * (_resultClamper.Max - _resultClamper.Min);
    }
}
