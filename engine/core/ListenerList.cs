namespace Engine.Core;

/// <summary>
/// The callbacks of one event with one argument, for events whose subscribers come and go in a fight: unlike a
/// multicast delegate, whose every removal builds a new invocation list, adding grows room only when the count
/// passes what it had, and removing and raising allocate nothing. Raising calls the callbacks in the order they
/// were added, as they stood when the raise began (one added or removed by a callback takes effect from the next
/// raise); a callback's exception stops the raise, as with a delegate. Main thread only.
/// </summary>
public sealed class ListenerList<T>
{
    private readonly List<Action<T>> _items = new();

    /// <summary>The callbacks of the raise under way, copied so that callbacks may add and remove.</summary>
    private Action<T>[] _raising = [];
    private bool _isRaising;

    /// <summary>The number of callbacks.</summary>
    public int Count => _items.Count;

    /// <summary>Adds a callback (null is ignored); one added twice is called twice.</summary>
    public void Add(Action<T>? listener)
    {
        if (listener == null)
        {
            return;
        }
        _items.Add(listener);
        if (_raising.Length < _items.Capacity && !_isRaising)
        {
            _raising = new Action<T>[_items.Capacity];
        }
    }

    /// <summary>Removes the last added copy of a callback (equal target and method); false when there was none.</summary>
    public bool Remove(Action<T>? listener)
    {
        if (listener == null)
        {
            return false;
        }
        int at = _items.LastIndexOf(listener);
        if (at < 0)
        {
            return false;
        }
        _items.RemoveAt(at);
        return true;
    }

    /// <summary>Removes every callback.</summary>
    public void Clear() => _items.Clear();

    /// <summary>Calls every callback with the argument.</summary>
    public void Raise(T argument)
    {
        int count = _items.Count;
        if (count == 0)
        {
            return;
        }
        // A raise from inside a callback of this list needs its own copy: the shared one is still being walked.
        Action<T>[] calls = _isRaising || _raising.Length < count ? new Action<T>[count] : _raising;
        _items.CopyTo(calls);
        bool outer = !_isRaising;
        _isRaising = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                calls[i](argument);
            }
        }
        finally
        {
            Array.Clear(calls, 0, count);
            if (outer)
            {
                _isRaising = false;
                if (_raising.Length < _items.Capacity)
                {
                    _raising = new Action<T>[_items.Capacity];
                }
            }
        }
    }
}
