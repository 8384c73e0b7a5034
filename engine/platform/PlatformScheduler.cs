using Engine.Core;

namespace Engine.Platform;

/// <summary>Something a stand-in advances once per frame (an ad on screen, a banner refresh, a write-behind buffer).</summary>
public interface IPlatformTickable
{
    /// <summary>Called once per frame on the main thread, at the start of the frame; realTime is real seconds since start-up.</summary>
    void Tick(double realTime);
}

/// <summary>
/// Runs the stand-ins' asynchronous results on the main thread, on a later frame than the one that asked:
/// an action queued in frame N runs at the start of frame N+1 at the earliest (and once its real-time delay has
/// passed). Actions run in the order they became due, in the order queued among equals. Driven by
/// <see cref="PlatformSystem"/>; real time comes from <see cref="Time.RealtimeSinceStartupAsDouble"/>, so game
/// time scale and slow motion do not stretch it.
/// </summary>
public sealed class PlatformScheduler
{
    private struct Pending
    {
        public Action Action;
        public double Due;
        public int Frame;
    }

    private readonly List<Pending> _pending = new();
    private readonly List<IPlatformTickable> _tickables = new();
    private EngineLoop? _attachedTo;

    /// <summary>Actions waiting to run.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Queues an action for the next frame, or later when delaySeconds of real time are still to pass.</summary>
    public void Schedule(Action action, double delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(action);
        EnsureAttached();
        double delay = double.IsNaN(delaySeconds) || delaySeconds < 0 ? 0 : delaySeconds;
        _pending.Add(new Pending { Action = action, Due = Time.RealtimeSinceStartupAsDouble + delay, Frame = Time.FrameCount });
    }

    /// <summary>Adds a per-frame participant (once).</summary>
    public void AddTickable(IPlatformTickable tickable)
    {
        EnsureAttached();
        if (!_tickables.Contains(tickable))
        {
            _tickables.Add(tickable);
        }
    }

    public void RemoveTickable(IPlatformTickable tickable) => _tickables.Remove(tickable);

    /// <summary>Drops everything queued (a new run starts).</summary>
    public void Clear()
    {
        _pending.Clear();
        _tickables.Clear();
        _attachedTo = null;
    }

    /// <summary>Runs what is due; called by <see cref="PlatformSystem"/> at the start of every frame.</summary>
    internal void RunFrame()
    {
        double now = Time.RealtimeSinceStartupAsDouble;
        int frame = Time.FrameCount;
        int count = _pending.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            Pending p = _pending[i];
            if (p.Frame < frame && p.Due <= now)
            {
                try
                {
                    p.Action();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            else
            {
                _pending[write++] = p;
            }
        }
        // Actions queued by the actions above were appended after count; keep them, in order.
        int added = _pending.Count - count;
        for (int i = 0; i < added; i++)
        {
            _pending[write + i] = _pending[count + i];
        }
        _pending.RemoveRange(write + added, _pending.Count - write - added);

        for (int i = 0; i < _tickables.Count; i++)
        {
            try
            {
                _tickables[i].Tick(now);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void EnsureAttached()
    {
        EngineLoop? loop = EngineLoop.Current;
        if (loop == null || loop == _attachedTo)
        {
            return;
        }
        _attachedTo = loop;
        loop.GetSystem<PlatformSystem>();
    }
}

/// <summary>The engine system that drives <see cref="Platform"/>'s scheduler at the start of each frame.</summary>
public sealed class PlatformSystem : EngineSystem
{
    /// <summary>Runs early in the input phase, so that results are seen by the same frame's updates.</summary>
    public override int Order => -1000;

    protected internal override void OnInput() => Platform.Scheduler.RunFrame();

    protected internal override void OnDetach() => Platform.OnLoopDetached();
}
