using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// What a routine yields to wait. Yielding null waits for the next frame; an <see cref="System.Collections.IEnumerator"/>
/// runs as a nested routine; a <see cref="Routine"/> waits for that routine to end; a <see cref="Task"/> waits for it
/// to complete.
/// </summary>
public abstract class Wait
{
    /// <summary>Where in the frame the waiting routine is checked.</summary>
    internal virtual WaitPhase Phase => WaitPhase.Frame;

    /// <summary>Called once when a routine starts waiting on this object.</summary>
    internal virtual void Begin(RoutineState state)
    {
    }

    /// <summary>Polled in the wait's phase; true resumes the routine.</summary>
    internal abstract bool IsOver(RoutineState state);
}

internal enum WaitPhase
{
    Frame,
    Fixed,
    EndOfFrame,
}

/// <summary>Per-routine bookkeeping for a wait, so that one wait object can be shared by many routines.</summary>
internal struct RoutineState
{
    public int StartFrame;
    public double Target;
    public int Counter;
}

/// <summary>Waits until the end of the frame, after drawing. One instance may be shared.</summary>
public sealed class WaitEndOfFrame : Wait
{
    internal override WaitPhase Phase => WaitPhase.EndOfFrame;

    internal override bool IsOver(RoutineState state) => true;
}

/// <summary>Waits for the next fixed step: resumes after its physics step and contact callbacks.</summary>
public sealed class WaitFixedStep : Wait
{
    internal override WaitPhase Phase => WaitPhase.Fixed;

    internal override bool IsOver(RoutineState state) => true;
}

/// <summary>Waits a number of scaled seconds (stands still while the time scale is 0).</summary>
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin(RoutineState state)
    {
    }

    internal override bool IsOver(RoutineState state) => Time.GameTimeAsDouble >= state.Target;

    internal double TargetFrom(double now) => now + Seconds;
}

/// <summary>Waits a number of real seconds, polled once per frame, whatever the time scale.</summary>
public sealed class WaitRealSeconds : Wait
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override bool IsOver(RoutineState state) => Time.RealtimeSinceStartupAsDouble >= state.Target;
}

/// <summary>Waits until at least the given scaled (or real) seconds and the given number of frames have both passed.</summary>
public sealed class WaitTimeAndFrames : Wait
{
    public WaitTimeAndFrames(float seconds, int frames, bool realTime = false)
    {
        Seconds = seconds;
        Frames = frames;
        RealTime = realTime;
    }

    public float Seconds { get; }
    public int Frames { get; }
    public bool RealTime { get; }

    internal override bool IsOver(RoutineState state) =>
        Time.FrameCount - state.StartFrame >= Frames
        && (RealTime ? Time.RealtimeSinceStartupAsDouble : Time.GameTimeAsDouble) >= state.Target;
}

/// <summary>Waits until a condition holds, polled once per frame.</summary>
public sealed class WaitUntil : Wait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    internal override bool IsOver(RoutineState state) => _condition();
}

/// <summary>Waits while a condition holds, polled once per frame.</summary>
public sealed class WaitWhile : Wait
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    internal override bool IsOver(RoutineState state) => !_condition();
}

/// <summary>A wait of its own kind: override <see cref="KeepWaiting"/>, polled once per frame.</summary>
public abstract class CustomWait : Wait
{
    /// <summary>True while the routine should keep waiting.</summary>
    public abstract bool KeepWaiting { get; }

    internal override bool IsOver(RoutineState state) => !KeepWaiting;
}

/// <summary>
/// Something that finishes later on the main thread (asset and scene loads): a routine can yield it,
/// and code can await it.
/// </summary>
public abstract class PendingOperation : CustomWait
{
    private Action? _continuations;

    public bool IsDone { get; private set; }

    /// <summary>0..1; 1 when done.</summary>
    public float Progress { get; protected internal set; }

    public override bool KeepWaiting => !IsDone;

    /// <summary>Raised once when the operation is done; added after that, a handler runs at once.</summary>
    public event Action<PendingOperation>? Completed
    {
        add
        {
            if (value == null)
            {
                return;
            }
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    private Action<PendingOperation>? _completed;

    protected void Complete()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        Progress = 1f;
        Action<PendingOperation>? c = _completed;
        _completed = null;
        c?.Invoke(this);
        Action? k = _continuations;
        _continuations = null;
        k?.Invoke();
    }

    public OperationAwaiter GetAwaiter() => new(this);

    /// <summary>Awaits a pending operation; the continuation runs on the main thread in a later pump.</summary>
    public readonly struct OperationAwaiter : INotifyCompletion
    {
        private readonly PendingOperation _op;

        internal OperationAwaiter(PendingOperation op) => _op = op;

        public bool IsCompleted => _op.IsDone;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation)
        {
            SynchronizationContext? ctx = SynchronizationContext.Current;
            Action post = ctx != null ? () => ctx.Post(static s => ((Action)s!)(), continuation) : continuation;
            if (_op.IsDone)
            {
                post();
            }
            else
            {
                _op._continuations += post;
            }
        }
    }
}
