/// <summary>Two values of any types.</summary>
public class Pair<T1, T2>
{
    /// <summary>
    /// Both items start at their type's default.
    /// </summary>
    public Pair()
    {
    }

    public Pair(T1 item1, T2 item2)
    {
        Item1 = item1;
        Item2 = item2;
    }

    public T1? Item1 { get; set; }

    public T2? Item2 { get; set; }

    /// <summary>
    /// Matches the indexer, which accepts 0 and 1 and throws otherwise.
    /// </summary>
    public int Length => 2;

    /// <summary>Item 0 or 1.</summary>
    public object? this[int index] => index switch
    {
        0 => Item1,
        1 => Item2,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A pair has items 0 and 1."),
    };

    /// <summary>
    /// A null item prints as nothing: null and 5 give "(, 5)".
    /// </summary>
    public override string ToString() => "(" + Item1 + ", " + Item2 + ")";
}
