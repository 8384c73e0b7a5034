/// <summary>A list pre-filled with a default element whose default slots are filled before anything is appended.</summary>
public class FlexList<T> : List<T>
{
    private readonly T _defaultElement;

    /// <summary>A list already holding capacity copies of the default element.</summary>
    public FlexList(int capacity, T defaultElement) : base(capacity)
    {
        _defaultElement = defaultElement;
        for (int i = 0; i < capacity; i++)
        {
            Add(defaultElement);
        }
    }

    /// <summary>Whether the slot holds the default element.</summary>
    public bool IsDefaultAtIndex(int index) => EqualityComparer<T>.Default.Equals(this[index], _defaultElement);

    /// <summary>Puts the item into the first default slot, or appends it when there is none.</summary>
    public void AddInDefault(T item)
    {
        for (int i = 0; i < Count; i++)
        {
            if (IsDefaultAtIndex(i))
            {
                this[i] = item;
                return;
            }
        }
        Add(item);
    }

    /// <summary>
    /// Fills the slot when it holds the default element, else inserts the item there (later elements move up);
    /// an index outside the list behaves as <see cref="AddInDefault"/>.
    /// </summary>
    public void AddItemAtIndex(T item, int index)
    {
        if (index < 0 || index >= Count)
        {
            AddInDefault(item);
        }
        else if (IsDefaultAtIndex(index))
        {
            this[index] = item;
        }
        else
        {
            Insert(index, item);
        }
    }
}
