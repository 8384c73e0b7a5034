/// <summary>A list of numeric contributions with a cached <see cref="Sum"/> and <see cref="Multiplication"/>.</summary>
public abstract class NumbersValuesList<T> : ValuesList<T>
{
    private T _lastSum = default!;
    private T _lastMult = default!;

    /// <summary>The start of the product.</summary>
    public abstract T DefaultMult { get; }

    public abstract T SumValues(T oldValue, T newValue);

    public abstract T MultValues(T oldValue, T newValue);

    public override T MergeValues(T value1, T value2) => SumValues(value1, value2);

    /// <summary>The sum of the contributions as of the last change; the zero value before the first change.</summary>
    public T Sum()
    {
        if (!IsChanged.Value)
        {
            return _lastSum;
        }
        T result = Default;
        List<T> values = Values;
        for (int i = 0; i < values.Count; i++)
        {
            result = MergeValues(result, values[i]);
        }
        _lastSum = result;
        return result;
    }

    /// <summary>The product of the contributions as of the last change; the zero value before the first change.</summary>
    public T Multiplication()
    {
        if (!IsChanged.Value)
        {
            return _lastMult;
        }
        T result = DefaultMult;
        List<T> values = Values;
        for (int i = 0; i < values.Count; i++)
        {
            result = MultValues(result, values[i]);
        }
        _lastMult = result;
        return result;
    }

    protected override void ApplyChanged()
    {
        base.ApplyChanged();
        _lastMult = Multiplication();
        _lastSum = Sum();
    }
}
