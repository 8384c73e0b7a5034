/// <summary>
/// An observable reference. Assigning an object that the stored one does not equal (by its own equality) raises
/// <see cref="OnPreValueChangedEvent"/> (old, new), stores it and raises <see cref="OnValueChangedEvent"/> (new).
/// While the holder holds null every assignment notifies, null included, and <see cref="Value"/> reads the default.
/// </summary>
public class ChangeableValueObject<T> where T : class
{
    private readonly T? _default;
    private T? _value;

    public ChangeableValueObject()
    {
    }

    public ChangeableValueObject(T? defaultValue)
    {
        _default = defaultValue;
    }

    /// <summary>Raised after a changed value is stored.</summary>
    public event Action<T?>? OnValueChangedEvent;

    /// <summary>Raised before a changed value is stored, with the value read before and the new one.</summary>
    public event Action<T?, T?>? OnPreValueChangedEvent;

    /// <summary>The stored object, or the default while it is null.</summary>
    public T? Value
    {
        get => _value ?? _default;
        set
        {
            if (_value != null && _value.Equals(value))
            {
                return;
            }
            OnPreValueChangedEvent?.Invoke(Value, value);
            _value = value;
            OnValueChangedEvent?.Invoke(value);
        }
    }
}
