using System.Globalization;
using System.Numerics;
using Engine.Core;

/// <summary>
/// Index clamping, safe and random element access, sampling without replacement, shuffling, swap-with-last lists
/// of elements that know their index, and joining to text. Random draws use the engine's integer range.
/// </summary>
public static partial class ListUtills
{
    #region Indexes

    /// <summary>Below 0 gives 0, above count - 1 gives count - 1.</summary>
    public static int ClampIndex<T>(IReadOnlyCollection<T> collection, int index) =>
        index < 0 ? 0 : index > collection.Count - 1 ? collection.Count - 1 : index;

    /// <summary>At or above count gives 0, below 0 gives count - 1: one wrap, not a modulo.</summary>
    public static int ClampIndexCircle<T>(IReadOnlyCollection<T> collection, int index) =>
        index >= collection.Count ? 0 : index < 0 ? collection.Count - 1 : index;

    /// <summary>Whether the index addresses an element.</summary>
    public static bool IsIndexCorrect<T>(IReadOnlyCollection<T> collection, int index) =>
        collection.Count != 0 && index >= 0 && index < collection.Count;

    /// <summary>The absolute value of index modulo count (the absolute value itself for an empty collection).</summary>
    public static int ClampIndexByRemainder<T>(IReadOnlyCollection<T> collection, int index) =>
        collection.Count == 0 ? Math.Abs(index) : Math.Abs(index % collection.Count);

    /// <summary>The element at the clamped (takeNearest) or wrapped index; the list must not be empty.</summary>
    public static T GetElementSafeByIndex<T>(IReadOnlyList<T> list, int index, bool takeNearest = true) =>
        list[takeNearest ? ClampIndex(list, index) : ClampIndexCircle(list, index)];

    #endregion

    #region Random access

    /// <summary>An engine integer in [0, count).</summary>
    public static int GetRandomIndex<T>(IReadOnlyCollection<T> collection) => EngineRandom.Range(0, collection.Count);

    /// <summary>A random element and its index; the collection must not be empty.</summary>
    public static T GetRandomElement<T>(IReadOnlyCollection<T> collection, out int index)
    {
        index = GetRandomIndex(collection);
        if (collection is IReadOnlyList<T> list)
        {
            return list[index];
        }
        if (collection.Count == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(collection), "The collection is empty.");
        }
        return collection.ElementAt(index);
    }

    /// <summary>A random element, or the default value for an empty collection.</summary>
    public static T? GetRandomElement<T>(IReadOnlyCollection<T> collection) =>
        collection.Count == 0 ? default : GetRandomElement(collection, out _);

    /// <summary>A random element other than the excluded one; the default value when none is left.</summary>
    public static T? GetRandomElement<T>(IReadOnlyCollection<T> collection, T excludedElement) =>
        GetRandomElement(collection, (IReadOnlyCollection<T>)new[] { excludedElement });

    /// <summary>A random element among those not contained in excludedElements; the default value when none is left.</summary>
    public static T? GetRandomElement<T>(IReadOnlyCollection<T> collection, IReadOnlyCollection<T> excludedElements)
    {
        var remaining = new List<T>(collection.Count);
        foreach (T element in collection)
        {
            if (!excludedElements.Contains(element))
            {
                remaining.Add(element);
            }
        }
        return GetRandomElement((IReadOnlyCollection<T>)remaining);
    }

    /// <summary>
    /// Appends count elements drawn without replacement, in draw order. count must not exceed the collection's
    /// size.
    /// </summary>
    public static void GetRandomElements<T>(IReadOnlyCollection<T> collection, List<T> toList, int count)
    {
        var pool = new List<T>(collection);
        for (int i = 0; i < count; i++)
        {
            int index = EngineRandom.Range(0, pool.Count);
            toList.Add(pool[index]);
            pool.RemoveAt(index);
        }
    }

    /// <summary>count elements drawn without replacement, in draw order, as a new list.</summary>
    public static List<T> GetRandomElements<T>(IReadOnlyCollection<T> collection, int count)
    {
        var result = new List<T>(count);
        GetRandomElements(collection, result, count);
        return result;
    }

    /// <summary>In place: for n from the count down to 2, swaps the element at an engine draw in [0, n) with the one at n - 1.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (int n = list.Count; n >= 2; n--)
        {
            int k = EngineRandom.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    #endregion

    #region Plain lists

    /// <summary>A new list of the first min(count, size) elements.</summary>
    public static List<T> GetFirstNElements<T>(IReadOnlyList<T> list, int count)
    {
        int n = Math.Min(count, list.Count);
        var result = new List<T>(Math.Max(0, n));
        for (int i = 0; i < n; i++)
        {
            result.Add(list[i]);
        }
        return result;
    }

    /// <summary>Swaps the elements at the two positions.</summary>
    public static void SetElementToIndex<T>(IList<T> list, int oldIndex, int newIndex) =>
        (list[oldIndex], list[newIndex]) = (list[newIndex], list[oldIndex]);

    /// <summary>The last element; the list must not be empty.</summary>
    public static T LastItem<T>(IReadOnlyList<T> list) => list[list.Count - 1];

    /// <summary>The last element, or defaultValue for an empty list.</summary>
    public static T LastItemOrDefault<T>(IReadOnlyList<T> list, T defaultValue) => list.Count == 0 ? defaultValue : list[list.Count - 1];

    /// <summary>Appends the elements of list to target in order.</summary>
    public static void Add<T>(ICollection<T> target, IEnumerable<T> list)
    {
        foreach (T element in list)
        {
            target.Add(element);
        }
    }

    /// <summary>The selector's result for each element, as invariant text, joined with the separator.</summary>
    public static string ToJoinedString<T, TResult>(IEnumerable<T> collection, Func<T, TResult> selector, string separator = ",")
    {
        var builder = new System.Text.StringBuilder();
        bool first = true;
        foreach (T element in collection)
        {
            if (!first)
            {
                builder.Append(separator);
            }
            first = false;
            builder.Append(Convert.ToString(selector(element), CultureInfo.InvariantCulture));
        }
        return builder.ToString();
    }

    /// <summary>The component-wise mean; not-a-number components for an empty collection.</summary>
    public static Vector3 Average(IReadOnlyCollection<Vector3> collection)
    {
        Vector3 sum = Vector3.Zero;
        foreach (Vector3 v in collection)
        {
            sum += v;
        }
        return sum / collection.Count;
    }

    #endregion

    #region Unordered lists

    /// <summary>Appends the element with its index set to its new position.</summary>
    public static void AddUnorderedElement<T>(IList<T> list, T element) where T : IUnorderedListElement
    {
        element.ListIndex = list.Count;
        list.Add(element);
    }

    /// <summary>Puts the element into the slot and sets its index to it.</summary>
    public static void SetNewIndex<T>(T element, IList<T> list, int newIndex) where T : IUnorderedListElement
    {
        element.ListIndex = newIndex;
        list[newIndex] = element;
    }

    /// <summary>Swaps the element with the one at newIndex, keeping both indexes right.</summary>
    public static void SetElementToIndex<T>(IList<T> list, T element, int newIndex) where T : IUnorderedListElement
    {
        int old = element.ListIndex;
        SetNewIndex(list[newIndex], list, old);
        SetNewIndex(element, list, newIndex);
    }

    /// <summary>Removes the element in constant time: the former last element takes its place.</summary>
    public static void RemoveUnorderedElement<T>(IList<T> list, T element) where T : IUnorderedListElement
    {
        SetElementToIndex(list, element, list.Count - 1);
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>Removes the element keeping the order; the later elements' indexes drop by one.</summary>
    public static void RemoveUnorderedElementDefault<T>(IList<T> list, T element) where T : class, IUnorderedListElement
    {
        int old = element.ListIndex;
        list.Remove(element);
        for (int i = Math.Max(0, old); i < list.Count; i++)
        {
            list[i].ListIndex--;
        }
    }

    #endregion
}
