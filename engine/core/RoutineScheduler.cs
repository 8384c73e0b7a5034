using System.Collections;

namespace Engine.Core;

/// <summary>
/// Runs routines: those waiting for a frame, seconds or a condition in the routine phase, those waiting for
/// a fixed step after each physics step, those waiting for the end of the frame after drawing.
/// Allocation-free per frame: routines move between reused lists.
/// </summary>
public sealed class RoutineScheduler
{
    private List<Routine> _frame = new();
    private List<Routine> _frameSwap = new();
    private List<Routine> _fixed = new();
    private List<Routine> _fixedSwap = new();
    private List<Routine> _end = new();
    private List<Routine> _endSwap = new();

    /// <summary>The scheduler of the running loop.</summary>
    public static RoutineScheduler Current =>
        EngineLoop.Current?.Routines ?? throw new InvalidOperationException("No engine loop is running.");

    /// <summary>Number of routines waiting.</summary>
    public int WaitingCount => _frame.Count + _fixed.Count + _end.Count;

    /// <summary>Starts a routine on a host; the first step runs inside this call.</summary>
    public Routine Start(Component? host, IEnumerator routine)
    {
        var r = new Routine(host);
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
        r.Push(routine);
        Place(r, r.Step());
        return r;
    }

    private void Place(Routine r, WaitPhase? phase)
    {
        switch (phase)
        {
            case WaitPhase.Frame:
                _frame.Add(r);
                break;
            case WaitPhase.Fixed:
                _fixed.Add(r);
                break;
            case WaitPhase.EndOfFrame:
                _end.Add(r);
                break;
        }
    }

    internal void RunFrame() => Run(ref _frame, ref _frameSwap);

    internal void RunFixed() => Run(ref _fixed, ref _fixedSwap);

    internal void RunEndOfFrame() => Run(ref _end, ref _endSwap);

    private void Run(ref List<Routine> list, ref List<Routine> swap)
    {
        if (list.Count == 0)
        {
            return;
        }
        // Routines re-waiting during this pass land in the fresh list, so none runs twice in one pass.
        List<Routine> processing = list;
        list = swap;
        swap = processing;
        for (int i = 0; i < processing.Count; i++)
        {
            Routine r = processing[i];
            if (r.IsDone)
            {
                continue;
            }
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
                list.Add(r);
                continue;
            }
            Place(r, r.Step());
        }
        processing.Clear();
    }

    /// <summary>Stops every routine (the loop is being torn down).</summary>
    internal void StopAll()
    {
        foreach (List<Routine> l in new[] { _frame, _fixed, _end })
        {
            foreach (Routine r in l.ToArray())
            {
                r.Stop();
            }
            l.Clear();
        }
    }
}
