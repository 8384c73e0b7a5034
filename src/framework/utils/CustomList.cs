/// <summary>
/// A growable array list that doubles its capacity while below <see cref="BigCapacity"/> and then grows by 4 slots
/// at a time, so that very large lists waste little memory. <see cref="Items"/> exposes the storage for fast
/// iteration. Supports appending, indexed reads and writes, and clearing.
/// </summary>
public class CustomList<T>
{
    public const int DefaultCapacity = 4;
    private const int LinearGrowth = 4;
    private const int DefaultBigCapacity = 10000;

    private static readonly T[] s_emptyArray = Array.Empty<T>();

    private T[] _items;
    private int _size;
    private int _version;

    public CustomList() : this(0, DefaultBigCapacity)
    {
    }

    public CustomList(int capacity) : this(capacity, DefaultBigCapacity)
    {
    }

    public CustomList(int capacity, int bigCapacity)
    {
        _items = capacity > 0 ? new T[capacity] : s_emptyArray;
        BigCapacity = bigCapacity;
    }

    /// <summary>The capacity from which growth becomes linear.</summary>
    private int BigCapacity { get; }

    /// <summary>The storage itself; only the first <see cref="Count"/> slots are elements. A reallocation replaces it.</summary>
    public T[] Items => _items;

    public int Count => _size;

    /// <summary>
    /// The storage length. Setting it reallocates and keeps the elements; 0 or less switches to the shared empty
    /// storage. A capacity below <see cref="Count"/> is refused, since it would drop elements.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is below <see cref="Count"/>.</exception>
    public int Capacity
    {
        get => _items.Length;
        set
        {
            if (value == _items.Length)
            {
                return;
            }
            if (value < _size)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Capacity below the element count in CustomList");
            }
            if (value <= 0)
            {
                _items = s_emptyArray;
                return;
            }
            var items = new T[value];
            Array.Copy(_items, items, _size);
            _items = items;
        }
    }

    /// <exception cref="ArgumentOutOfRangeException">"Out of range in CustomList" for an index outside 0..Count - 1.</exception>
    public T this[int index]
    {
        get
        {
            CheckIndex(index);
            return _items[index];
        }
        set
        {
            CheckIndex(index);
            _items[index] = value;
            _version++;
        }
    }

    public void Add(T item)
    {
        _version++;
        if (_size == _items.Length)
        {
            Grow(_size + 1);
        }
        _items[_size++] = item;
    }

    /// <summary>Empties the list; the capacity stays and the former slots hold the default value.</summary>
    public void Clear()
    {
        _version++;
        Array.Clear(_items, 0, _size);
        _size = 0;
    }

    private void Grow(int min)
    {
        if (_items.Length >= min)
        {
            return;
        }
        int length = _items.Length == 0 ? DefaultCapacity
            : _items.Length < BigCapacity ? _items.Length * 2
            : _items.Length + LinearGrowth;
        Capacity = Math.Max(length, min);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_size)
        {
            throw new ArgumentOutOfRangeException(null, "Out of range in CustomList");
        }
    }
}
