using System.Collections;

namespace Engine.Core;

/// <summary>
/// A running routine: an iterator over waits, bound to a host component. Stopping a finished or stopped
/// routine does nothing. A routine can be yielded by another to wait for its end.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);
    internal Wait? CurrentWait;
    internal RoutineState State;
    internal Routine? AwaitedRoutine;
    internal Task? AwaitedTask;

    /// <summary>Counts the routine's runs: a scheduler entry of an earlier run (stopped, then started again) is stale.</summary>
    internal int Generation;

    internal Routine(Component? host) => Host = host;

    /// <summary>The component the routine runs on.</summary>
    public Component? Host { get; }

    /// <summary>The iterator the routine was started with (kept after it ends, for its starter to run again).</summary>
    public IEnumerator? Body { get; private set; }

    /// <summary>Ended normally or stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Ended because it was stopped (by its handle or its host going away).</summary>
    public bool WasStopped { get; private set; }

    public bool IsRunning => !IsDone;

    /// <summary>Stops the routine; its remaining steps never run.</summary>
    public void Stop()
    {
        if (IsDone)
        {
            return;
        }
        WasStopped = true;
        Finish();
    }

    internal void Push(IEnumerator e) => _stack.Push(e);

    /// <summary>Makes an ended routine a fresh one for a new run of <paramref name="body"/>.</summary>
    internal void Begin(IEnumerator body)
    {
        Generation++;
        IsDone = false;
        WasStopped = false;
        CurrentWait = null;
        AwaitedRoutine = null;
        AwaitedTask = null;
        State = default;
        _stack.Clear();
        Body = body;
        _stack.Push(body);
    }

    /// <summary>Runs the routine until its next wait; returns the phase to wait in, or null when it ended.</summary>
    internal WaitPhase? Step()
    {
        CurrentWait = null;
        AwaitedRoutine = null;
        AwaitedTask = null;
        while (!IsDone && _stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Finish();
                return null;
            }
            if (IsDone)
            {
                return null;
            }
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            object? yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Wait wait:
                    CurrentWait = wait;
                    BeginWait(wait);
                    return wait.Phase;
                case Routine other:
                    AwaitedRoutine = other;
                    return WaitPhase.Frame;
                case Task task:
                    AwaitedTask = task;
                    return WaitPhase.Frame;
                default:
                    // null (or anything else) waits for the next frame.
                    State.StartFrame = Time.FrameCount;
                    return WaitPhase.Frame;
            }
        }
        Finish();
        return null;
    }

    private void BeginWait(Wait wait)
    {
        State.StartFrame = Time.FrameCount;
        State.Counter = 0;
        State.Target = wait switch
        {
            WaitSeconds s => Time.GameTimeAsDouble + s.Seconds,
            WaitRealSeconds r => Time.RealtimeSinceStartupAsDouble + r.Seconds,
            WaitTimeAndFrames tf => (tf.RealTime ? Time.RealtimeSinceStartupAsDouble : Time.GameTimeAsDouble) + tf.Seconds,
            _ => 0,
        };
        wait.Begin(State);
    }

    /// <summary>Whether the current wait is over.</summary>
    internal bool Ready()
    {
        if (CurrentWait != null)
        {
            return CurrentWait.IsOver(State);
        }
        if (AwaitedRoutine != null)
        {
            return AwaitedRoutine.IsDone;
        }
        if (AwaitedTask != null)
        {
            return AwaitedTask.IsCompleted;
        }
        return Time.FrameCount > State.StartFrame;
    }

    private void Finish()
    {
        IsDone = true;
        _stack.Clear();
        CurrentWait = null;
        Host?.Routines?.Remove(this);
    }
}
