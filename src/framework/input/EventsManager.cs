/// <summary>
/// The string-keyed event bus. Keys match exactly (case-sensitive). Handlers of a key are called in the order
/// they subscribed; a handler subscribed twice has two entries and is called twice. A delivery goes to the
/// entries present when it begins: entries added during it wait for the next send, entries removed during it
/// are still called. After a delivery that ran to its end, the one-shot entries that received it are removed.
/// A handler that throws ends the delivery (later handlers are not called and no one-shot entry is removed).
/// Main thread only.
/// </summary>
public class EventsManager : Singleton<EventsManager>
{
    private static readonly object[] NoPars = [];

    private readonly Dictionary<string, List<EventHandlerInfo>> _handlersDictionary = new(StringComparer.Ordinal);

    // Snapshots of the lists being delivered; a send from inside a handler takes another one.
    private readonly Stack<List<EventHandlerInfo>> _spareSnapshots = new();

    /// <summary>Appends an entry for the handler; with shouldAutoUnsubscribe it is removed after its first delivery.</summary>
    public void Subscribe(string key, IEventHandler eventHandler, bool shouldAutoUnsubscribe)
    {
        if (!_handlersDictionary.TryGetValue(key, out List<EventHandlerInfo>? list))
        {
            list = new List<EventHandlerInfo>();
            _handlersDictionary.Add(key, list);
        }
        list.Add(new EventHandlerInfo(eventHandler, shouldAutoUnsubscribe));
    }

    /// <summary>Removes the first entry of this very handler under the key; nothing when there is none.</summary>
    public void Unsubscribe(string key, IEventHandler eventHandler)
    {
        if (!_handlersDictionary.TryGetValue(key, out List<EventHandlerInfo>? list))
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Handler, eventHandler))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Delivers the key with its values (null counts as none) to the handlers subscribed to it.</summary>
    public void Send(string key, object[]? pars)
    {
        if (!_handlersDictionary.TryGetValue(key, out List<EventHandlerInfo>? list) || list.Count == 0)
        {
            return;
        }
        pars ??= NoPars;
        List<EventHandlerInfo> snapshot = _spareSnapshots.Count > 0 ? _spareSnapshots.Pop() : new List<EventHandlerInfo>();
        snapshot.AddRange(list);
        try
        {
            for (int i = 0; i < snapshot.Count; i++)
            {
                snapshot[i].Handler.OnEvent(key, pars);
            }
            // Exactly the one-shot entries that were delivered go, by entry: another entry of the same handler
            // (a lasting one, or a one-shot one added during the delivery) stays.
            for (int i = 0; i < snapshot.Count; i++)
            {
                if (snapshot[i].ShouldAutoUnsubscribe)
                {
                    RemoveEntry(list, snapshot[i]);
                }
            }
        }
        finally
        {
            snapshot.Clear();
            _spareSnapshots.Push(snapshot);
        }
    }

    /// <summary>Number of entries under the key (0 for a key never subscribed).</summary>
    public int HandlersCount(string key) =>
        _handlersDictionary.TryGetValue(key, out List<EventHandlerInfo>? list) ? list.Count : 0;

    private static void RemoveEntry(List<EventHandlerInfo> list, EventHandlerInfo entry)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], entry))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>One subscription: the handler and whether it ends after one delivery.</summary>
    public sealed class EventHandlerInfo
    {
        public EventHandlerInfo(IEventHandler handler, bool shouldAutoUnsubscribe)
        {
            Handler = handler;
            ShouldAutoUnsubscribe = shouldAutoUnsubscribe;
        }

        public IEventHandler Handler { get; }

        public bool ShouldAutoUnsubscribe { get; }
    }
}
