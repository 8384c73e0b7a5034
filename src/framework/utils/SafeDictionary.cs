/// <summary>
/// A hash map whose reads never fail: reading a missing key first adds it with the value type's default (or
/// with the given default through <see cref="GetValueSave"/>). The map type of save-data classes, so a read
/// key is also saved.
/// </summary>
[Serializable]
public class SafeDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public SafeDictionary()
    {
    }

    public SafeDictionary(IEqualityComparer<TKey>? comparer)
        : base(comparer)
    {
    }

    /// <summary>The key's value; a missing key is added with the default of TValue. Writing adds or replaces.</summary>
    public new TValue this[TKey key]
    {
        get => GetValueSave(key, default!);
        set => base[key] = value;
    }

    /// <summary>The key's value; a missing key is added with defaultValue, which is returned.</summary>
    public TValue GetValueSave(TKey key, TValue defaultValue)
    {
        if (TryGetValue(key, out TValue? value))
        {
            return value;
        }
        Add(key, defaultValue);
        return defaultValue;
    }
}
