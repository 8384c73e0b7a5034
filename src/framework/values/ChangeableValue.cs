/// <summary>
/// An observable value of a value type. Assigning a value that differs from the stored one (or the first value
/// ever, even one equal to the default) raises <see cref="OnPreValueChangedEvent"/> (old, new), stores it and
/// raises <see cref="OnValueChangedEvent"/> (new). Equality is exact.
/// </summary>
public class ChangeableValue<T> where T : struct
{
    private readonly T _default;
    private T? _value;

    public ChangeableValue()
    {
    }

    public ChangeableValue(T defaultValue)
    {
        _default = defaultValue;
    }

    /// <summary>Raised after a changed value is stored.</summary>
    public event Action<T>? OnValueChangedEvent;

    /// <summary>Raised before a changed value is stored, with the value read before and the new one.</summary>
    public event Action<T, T>? OnPreValueChangedEvent;

    /// <summary>Whether a value was ever assigned.</summary>
    public bool HasValue => _value.HasValue;

    /// <summary>The stored value, or the default while none was ever assigned.</summary>
    public T Value
    {
        get => _value ?? _default;
        set
        {
            if (_value.HasValue && EqualityComparer<T>.Default.Equals(_value.Value, value))
            {
                return;
            }
            OnPreValueChangedEvent?.Invoke(Value, value);
            _value = value;
            OnValueChangedEvent?.Invoke(value);
        }
    }
}
