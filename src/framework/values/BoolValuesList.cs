/// <summary>A list of boolean contributions with a combined <see cref="Result"/>.</summary>
public abstract class BoolValuesList : ValuesList<bool>
{
    private readonly bool _default;
    private bool _lastResult;

    protected BoolValuesList(bool defaultValue)
    {
        _default = defaultValue;
    }

    public override bool Default => _default;

    /// <summary>
    /// The contributions folded with the merge rule starting at <see cref="Default"/> (an empty list gives
    /// <see cref="Default"/>), as of the last change; false before the first change.
    /// </summary>
    public bool Result()
    {
        if (!IsChanged.Value)
        {
            return _lastResult;
        }
        bool result = Default;
        List<bool> values = Values;
        for (int i = 0; i < values.Count; i++)
        {
            result = MergeValues(result, values[i]);
        }
        _lastResult = result;
        return result;
    }

    protected override void ApplyChanged()
    {
        base.ApplyChanged();
        _lastResult = Result();
    }
}
