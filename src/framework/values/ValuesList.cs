/// <summary>
/// Named contributions to one value, one per key, combined by the kind's merge rule. Every add, set or remove
/// runs one refresh before it returns (the kind's caches are recomputed in <see cref="ApplyChanged"/>) and
/// raises <see cref="OnValueRefreshed"/> once, also when nothing changed. A handler may change the list again:
/// that change runs its own complete refresh. A missing key reads as <see cref="Default"/>.
/// </summary>
public abstract class ValuesList<T>
{
    private int _uniqueCount;
    private readonly List<T> _values = new();
    private readonly Dictionary<string, int> _valuesIndexes = new();
    private readonly List<string> _movedKeys = new();

    protected ValuesList()
    {
        IsChanged.OnValueChangedEvent += IsChangedOnValueChangedEvent;
    }

    /// <summary>Raised once at the end of every refresh.</summary>
    public event Action? OnValueRefreshed;

    /// <summary>True only while a refresh runs.</summary>
    protected ChangeableValue<bool> IsChanged { get; } = new();

    /// <summary>How many times a key that was not present was added (removals do not lower it).</summary>
    public int UniqueCount => _uniqueCount;

    /// <summary>The contributions in order of first addition (live list; do not modify).</summary>
    public List<T> Values => _values;

    /// <summary>The result of an empty list and the value of a missing key.</summary>
    public abstract T Default { get; }

    /// <summary>Combines an existing contribution (first) with a new one; also folds the result.</summary>
    public abstract T MergeValues(T value1, T value2);

    /// <summary>The refresh hook: recompute caches here. Empty in the base.</summary>
    protected virtual void ApplyChanged()
    {
    }

    /// <summary>Sets the key's contribution, replacing an existing one.</summary>
    public void SetValue(string key, T value) => AddValue(key, value, true);

    /// <summary>Adds a new key's contribution, or replaces (shouldResetExisted) or merges an existing one; then refreshes.</summary>
    public void AddValue(string key, T value, bool shouldResetExisted)
    {
        if (_valuesIndexes.TryGetValue(key, out int index))
        {
            _values[index] = shouldResetExisted ? value : MergeValues(_values[index], value);
        }
        else
        {
            _uniqueCount++;
            _values.Add(value);
            _valuesIndexes[key] = _values.Count - 1;
        }
        IsChanged.Value = true;
    }

    /// <summary>Removes the key's contribution and refreshes; a missing key does nothing.</summary>
    public void RemoveValue(string key)
    {
        if (!_valuesIndexes.Remove(key, out int index))
        {
            return;
        }
        _values.RemoveAt(index);
        // Later contributions moved down by one: so do their positions.
        foreach (KeyValuePair<string, int> pair in _valuesIndexes)
        {
            if (pair.Value > index)
            {
                _movedKeys.Add(pair.Key);
            }
        }
        for (int i = 0; i < _movedKeys.Count; i++)
        {
            _valuesIndexes[_movedKeys[i]]--;
        }
        _movedKeys.Clear();
        IsChanged.Value = true;
    }

    /// <summary>The key's contribution, or <see cref="Default"/>. Never refreshes.</summary>
    public T GetValue(string key) => _valuesIndexes.TryGetValue(key, out int index) ? _values[index] : Default;

    /// <summary>The contributions' texts in list order, joined by ",".</summary>
    public override string ToString() => ListUtills.ToJoinedString(_values, static v => v);

    private void IsChangedOnValueChangedEvent(bool changed)
    {
        if (!changed)
        {
            return;
        }
        ApplyChanged();
        IsChanged.Value = false;
        OnValueRefreshed?.Invoke();
    }
}
