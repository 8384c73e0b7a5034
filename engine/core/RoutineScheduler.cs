using System.Collections;

namespace Engine.Core;

/// <summary>
/// Runs routines: those waiting for a frame, seconds or a condition in the routine phase, those waiting for
/// a fixed step after each physics step, those waiting for the end of the frame after drawing.
/// Allocation-free per frame: routines move between reused lists.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>A waiting routine and the run it waits in (an entry of an earlier run is dropped).</summary>
    private readonly struct Entry(Routine routine, int generation)
    {
        public readonly Routine Routine = routine;
        public readonly int Generation = generation;

        public bool Stale => Routine.IsDone || Routine.Generation != Generation;
    }

    /// <summary>Waiting routines each list has room for before it grows: more than a busy fight has at once.</summary>
    private const int Room = 256;

    private List<Entry> _frame = new(Room);
    private List<Entry> _frameSwap = new(Room);
    private List<Entry> _fixed = new(Room);
    private List<Entry> _fixedSwap = new(Room);
    private List<Entry> _end = new(Room);
    private List<Entry> _endSwap = new(Room);

    /// <summary>The scheduler of the running loop.</summary>
    public static RoutineScheduler Current =>
        EngineLoop.Current?.Routines ?? throw new InvalidOperationException("No engine loop is running.");

    /// <summary>Number of routines waiting.</summary>
    public int WaitingCount => _frame.Count + _fixed.Count + _end.Count;

    /// <summary>Starts a routine on a host; the first step runs inside this call.</summary>
    public Routine Start(Component? host, IEnumerator routine) => Start(host, routine, null);

    /// <summary>
    /// Starts a routine on a host, in the handle <paramref name="reuse"/> when that one has ended and ran on the same
    /// host (else in a new one): a starter that keeps its handle and starts its routine again and again allocates
    /// no handle after the first. Only the handle's owner may pass it, as the handle then names the new run.
    /// </summary>
    public Routine Start(Component? host, IEnumerator routine, Routine? reuse)
    {
        Routine r;
        if (reuse != null && reuse.IsDone && reuse.Host == host)
        {
            r = reuse;
        }
        else
        {
            r = new Routine(host);
        }
        r.Begin(routine);
        if (host != null)
        {
            if (!host.IsAlive || !host.SceneObject.ActiveInHierarchy || host.SceneObject.IsTemplate)
            {
                Log.Warning($"Routine couldn't be started because the object '{host.Name}' is inactive or destroyed.");
                r.Stop();
                return r;
            }
            (host.Routines ??= new List<Routine>(2)).Add(r);
        }
        Place(r, r.Step());
        return r;
    }

    private void Place(Routine r, WaitPhase? phase)
    {
        switch (phase)
        {
            case WaitPhase.Frame:
                _frame.Add(new Entry(r, r.Generation));
                break;
            case WaitPhase.Fixed:
                _fixed.Add(new Entry(r, r.Generation));
                break;
            case WaitPhase.EndOfFrame:
                _end.Add(new Entry(r, r.Generation));
                break;
        }
    }

    internal void RunFrame() => Run(ref _frame, ref _frameSwap);

    internal void RunFixed() => Run(ref _fixed, ref _fixedSwap);

    internal void RunEndOfFrame() => Run(ref _end, ref _endSwap);

    private void Run(ref List<Entry> list, ref List<Entry> swap)
    {
        if (list.Count == 0)
        {
            return;
        }
        // Routines re-waiting during this pass land in the fresh list, so none runs twice in one pass.
        List<Entry> processing = list;
        list = swap;
        swap = processing;
        for (int i = 0; i < processing.Count; i++)
        {
            Entry entry = processing[i];
            if (entry.Stale)
            {
                continue;
            }
            Routine r = entry.Routine;
            bool ready;
            try
            {
                ready = r.Ready();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                r.Stop();
                continue;
            }
            if (!ready)
            {
                list.Add(entry);
                continue;
            }
            Place(r, r.Step());
        }
        processing.Clear();
    }

    /// <summary>Stops every routine (the loop is being torn down).</summary>
    internal void StopAll()
    {
        foreach (List<Entry> l in new[] { _frame, _fixed, _end })
        {
            foreach (Entry e in l.ToArray())
            {
                if (!e.Stale)
                {
                    e.Routine.Stop();
                }
            }
            l.Clear();
        }
    }
}
