using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// A value that belongs to one run: every <see cref="EngineLoop"/> holds its own, made by the factory on the
/// first read in that run, so a new run starts with a fresh one and nothing has to reset it. A static service
/// keeps its per-run state in one of these (<c>static readonly RunLocal&lt;State&gt; S = new(() =&gt; new State())</c>)
/// behind its unchanged static members. Read outside any run (before the first loop of this flow), it holds the
/// values of a process-wide store that no run sees. A read costs one lookup of the current run and an array read.
/// A slot made <c>carried</c> hands its value on to the next run started in the same flow, as a restart of the
/// application keeps what was installed (the content a test registered and its later runs still load).
/// </summary>
public sealed class RunLocal<T> where T : class
{
    private readonly Func<T> _create;
    private readonly int _slot;

    public RunLocal(Func<T> create, bool carried = false)
    {
        _create = create;
        _slot = RunValues.NewSlot(carried);
    }

    /// <summary>This run's value, made on the first read.</summary>
    public T Value
    {
        get
        {
            RunValues values = RunValues.Current;
            object? v = values.Get(_slot);
            if (v != null)
            {
                return Unsafe.As<T>(v);
            }
            T made = _create();
            values.Set(_slot, made);
            return made;
        }
    }

    /// <summary>Whether this run has made its value yet.</summary>
    public bool HasValue => RunValues.Current.Get(_slot) != null;

    /// <summary>Replaces this run's value (null: made again on the next read).</summary>
    public void Set(T? value) => RunValues.Current.Set(_slot, value);
}

/// <summary>
/// The slots of <see cref="RunLocal{T}"/> values of one run (or of no run), with the run's time and input.
/// Which run is current is a property of the flow of execution (an <see cref="AsyncLocal{T}"/>): runs on several
/// threads (tests side by side) each see their own, and work a run starts elsewhere (a task, an awaited
/// continuation) still sees that run. A flow that never started a loop sees the detached store, shared by all such
/// flows.
/// </summary>
internal sealed class RunValues
{
    private static int _slots;
    private static readonly List<int> Carried = new();
    private static readonly RunValues Detached = new(null);
    private static readonly AsyncLocal<RunValues?> FlowRun = new(static change => _threadRun = change.CurrentValue);

    /// <summary>
    /// The flow's run as this thread sees it now, kept by the change handler of <see cref="FlowRun"/> (which the
    /// runtime calls on every change, also when a thread switches to another flow): a read is a thread-static read,
    /// not a search of the execution context, as hot paths read the time and the registries many times a frame.
    /// </summary>
    [ThreadStatic]
    private static RunValues? _threadRun;
    private object?[] _values = new object?[64];

    internal RunValues(EngineLoop? loop)
    {
        Loop = loop;
        Flow = new object();
    }

    /// <summary>The flow this run belongs to: the same object for the runs that follow one another in a flow.</summary>
    internal object Flow { get; private set; }

    /// <summary>Whether these are the values of a run (not the detached store).</summary>
    internal bool IsRun => this != Detached;

    /// <summary>The loop of this run while it runs (null once disposed, and for the detached store).</summary>
    internal EngineLoop? Loop;

    internal readonly TimeState Time = new();
    internal readonly Engine.Input.InputState Input = new();

    /// <summary>Counts additions and removals of components on this run's objects.</summary>
    internal int ComponentsEpoch;

    /// <summary>Counts switches of this run's canvases and graphics that change what a UI walk finds.</summary>
    internal int HierarchyStamp;

    /// <summary>Counts changes of this run's canvas groups that bear on interaction (switched, flags set).</summary>
    internal int CanvasGroupStamp;

    /// <summary>Counts parent changes of this run's objects.</summary>
    internal int ParentStamp;

    internal static int NewSlot(bool carried = false)
    {
        int slot = Interlocked.Increment(ref _slots) - 1;
        if (carried)
        {
            lock (Carried)
            {
                Carried.Add(slot);
            }
        }
        return slot;
    }

    /// <summary>Takes over the flow and the carried values of the run this one follows in its flow (none for a first run).</summary>
    internal void CarryFrom(RunValues previous)
    {
        if (!previous.IsRun)
        {
            return;
        }
        Flow = previous.Flow;
        lock (Carried)
        {
            foreach (int slot in Carried)
            {
                Set(slot, previous.Get(slot));
            }
        }
    }

    /// <summary>The values of the run of this flow: the last loop started in it (also once disposed), else the detached store.</summary>
    internal static RunValues Current => _threadRun ?? Detached;

    /// <summary>Makes a run the current one of this flow (and of what the flow starts from here on).</summary>
    internal static void Enter(RunValues values) => FlowRun.Value = values;

    internal object? Get(int slot)
    {
        object?[] values = _values;
        return (uint)slot < (uint)values.Length ? values[slot] : null;
    }

    internal void Set(int slot, object? value)
    {
        if (slot >= _values.Length)
        {
            Array.Resize(ref _values, Math.Max(slot + 1, _values.Length * 2));
        }
        _values[slot] = value;
    }
}

/// <summary>
/// A single value that belongs to one run (a flag, a handler list, an override), starting at its initial value in
/// every run: the per-run counterpart of a static field. <see cref="Ref"/> lets an event add and remove in place.
/// </summary>
public sealed class RunField<T>
{
    private readonly RunLocal<StrongBox<T>> _box;

    public RunField(T initial = default!)
    {
        _box = new RunLocal<StrongBox<T>>(() => new StrongBox<T>(initial));
    }

    /// <summary>This run's value.</summary>
    public T Value
    {
        get => _box.Value.Value!;
        set => _box.Value.Value = value;
    }

    /// <summary>This run's value in place (<c>Handlers.Ref += handler</c>).</summary>
    public ref T Ref => ref _box.Value.Value!;
}

/// <summary>Publishing a lazily made shared value once, when runs on several threads may make it at the same time.</summary>
public static class Once
{
    /// <summary>Stores made in slot unless another thread stored a value first; returns the value stored.</summary>
    public static T Publish<T>(ref T? slot, T made) where T : class => Interlocked.CompareExchange(ref slot, made, null) ?? made;
}
