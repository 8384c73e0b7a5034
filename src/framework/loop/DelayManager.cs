using System.Collections;
using Engine.Core;

/// <summary>
/// The shared service for delayed callbacks. Every operation that returns a routine handle runs its routine on
/// this service's own object, so the wait goes on when the caller's object is destroyed; callers that may go
/// away stop it with <see cref="StopExecuter"/>. A routine's first step runs inside the starting call. A null
/// callback is allowed everywhere: the wait runs and nothing is called. The *Routine builders make the same
/// routines without starting them, for callers that run them on a component of their own.
/// </summary>
public class DelayManager : SingletonComponentAutoCreate<DelayManager>
{
    private readonly List<Action?> _beforeLateUpdateCallbacks = new();
    private WaitEndOfFrame? _endOfFrameYield;

    /// <summary>Delays this service has room for at once (a fight keeps a few dozen waiting).</summary>
    private const int DelayRoom = 256;

    protected override void Awake() => ReserveRoutines(DelayRoom);

    public override void Initialize()
    {
        base.Initialize();
        _endOfFrameYield = new WaitEndOfFrame();
    }

    private WaitEndOfFrame EndOfFrameYield => _endOfFrameYield ??= new WaitEndOfFrame();

    #region Started delays

    /// <summary>Calls back in the next frame.</summary>
    public Routine ExecuteInOneFrame(Action? callback, Routine? reuse = null) => StartDelay(DelayKind.Frames, 1, callback, reuse);

    /// <summary>Calls back at the end of the current frame, after it has been drawn.</summary>
    public Routine ExecuteInEndOnFrame(Action? callback, Routine? reuse = null) => StartDelay(DelayKind.EndOfFrame, 0, callback, reuse);

    /// <summary>Calls back after framesCount frames; inside this call when framesCount is 0 or less.</summary>
    public Routine ExecuteInNFrames(int framesCount, Action? callback, Routine? reuse = null) => StartDelay(DelayKind.Frames, framesCount, callback, reuse);

    /// <summary>Calls back once timeDelay seconds of scaled game time have passed.</summary>
    public Routine ExecuteInTime(float timeDelay, Action? callback, Routine? reuse = null) => StartDelay(DelayKind.ScaledTime, timeDelay, callback, reuse);

    /// <summary>Calls back once timeDelay seconds of real time have passed, whatever the time scale.</summary>
    public Routine ExecuteInTimeUnscaled(float timeDelay, Action? callback, Routine? reuse = null) => StartDelay(DelayKind.RealTime, timeDelay, callback, reuse);

    /// <summary>Real time for <see cref="TimeUpdateType.Unscaled"/>, scaled game time for every other value.</summary>
    public Routine ExecuteInTime(TimeUpdateType updateType, float time, Action? callback, Routine? reuse = null) =>
        updateType == TimeUpdateType.Unscaled ? ExecuteInTimeUnscaled(time, callback, reuse) : ExecuteInTime(time, callback, reuse);

    /// <summary>Calls back in this service's next late pass (a callback queued from a queued callback waits for the pass after).</summary>
    public void ExecuteBeforeLateUpdate(Action? callback) => _beforeLateUpdateCallbacks.Add(callback);

    /// <summary>Calls back after each given routine has ended, waited for one after the other in array order.</summary>
    public void WaitAll(Routine?[] routines, Action? callback) => StartRoutine(WaitAllRoutine(routines, callback));

    /// <summary>Starts a caller's routine on this service's object.</summary>
    public Routine ExecuteRoutine(IEnumerator routine) => StartRoutine(routine);

    /// <summary>Calls back after an engine wait (null waits one frame).</summary>
    public void ExecuteRoutine(Wait? wait, Action? callback) => StartRoutine(DelayedRoutine(wait, callback));

    /// <summary>Calls back once a polled custom wait reports done.</summary>
    public void ExecuteCustomRoutine(CustomWait wait, Action? callback) => StartRoutine(CustomDelayedRoutine(wait, callback));

    /// <summary>
    /// An ended handle of this service, for a caller to make at its setup and pass as the reuse handle of its first
    /// delay, so that not even the first delay allocates.
    /// </summary>
    public Routine NewHandle() => StartDelay(DelayKind.Frames, 0, null, null);

    /// <summary>Stops a delay so that its callback never runs; a finished or empty handle is ignored.</summary>
    public void StopExecuter(Routine? routine) => routine?.Stop();

    #endregion

    #region Delays in reused handles

    private enum DelayKind
    {
        Frames,
        EndOfFrame,
        ScaledTime,
        RealTime,
    }

    /// <summary>
    /// Starts a delay. <paramref name="reuse"/> is the caller's own handle of an earlier delay of this service (or
    /// null): once that delay has ended, the new one runs in the same handle and iterator, and from inside its own
    /// callback the delay is armed again in place, so a caller that keeps its handle (a weapon's reload, a health
    /// bar's pause) allocates nothing after its first delay. The handle then names the new delay: only its owner
    /// may pass it. A handle of anything else, or one still waiting, is left alone and a new one is made.
    /// </summary>
    private Routine StartDelay(DelayKind kind, double amount, Action? callback, Routine? reuse)
    {
        if (reuse?.Body is DelayedCall call && reuse.Host == this)
        {
            // Frames of none are called back inside the call, which an armed-again iterator cannot do.
            if (call.Firing && !reuse.IsDone && (kind != DelayKind.Frames || amount > 0))
            {
                call.Arm(kind, amount, callback, EndOfFrameYield);
                call.Rearmed = true;
                return reuse;
            }
            if (reuse.IsDone && !call.Firing)
            {
                call.Arm(kind, amount, callback, EndOfFrameYield);
                return StartRoutine(call, reuse);
            }
        }
        var fresh = new DelayedCall();
        fresh.Arm(kind, amount, callback, EndOfFrameYield);
        return StartRoutine(fresh, null);
    }

    /// <summary>
    /// One delay as an iterator that can be armed again: it waits whole frames (polling the clock for the timed
    /// kinds, which resumes in the same frame a seconds wait would), the end of the frame, or scaled or real seconds,
    /// then calls back once.
    /// </summary>
    private sealed class DelayedCall : IEnumerator
    {
        private DelayKind _kind;
        private double _amount;
        private double _target;
        private int _frames;
        private bool _begun;
        private Action? _callback;
        private WaitEndOfFrame? _endOfFrame;
        private object? _current;

        /// <summary>Inside the callback (the iterator is running).</summary>
        public bool Firing { get; private set; }

        /// <summary>Armed again from inside its callback: it waits again instead of ending.</summary>
        public bool Rearmed { get; set; }

        public object? Current => _current;

        public void Arm(DelayKind kind, double amount, Action? callback, WaitEndOfFrame endOfFrame)
        {
            _kind = kind;
            _amount = amount;
            _callback = callback;
            _endOfFrame = endOfFrame;
            _begun = false;
            if (Firing)
            {
                // Armed from its own callback, which stands for the first step: the wait starts now.
                Begin();
            }
        }

        public bool MoveNext()
        {
            if (!_begun)
            {
                Begin();
                if (_kind == DelayKind.Frames && _frames <= 0)
                {
                    return Fire();
                }
                return Wait();
            }
            bool due = _kind switch
            {
                DelayKind.Frames => --_frames <= 0,
                DelayKind.ScaledTime => Time.GameTimeAsDouble >= _target,
                DelayKind.RealTime => Time.RealtimeSinceStartupAsDouble >= _target,
                _ => true,
            };
            return due ? Fire() : Wait();
        }

        private void Begin()
        {
            _begun = true;
            _frames = (int)_amount;
            _target = _kind switch
            {
                DelayKind.ScaledTime => Time.GameTimeAsDouble + (float)_amount,
                DelayKind.RealTime => Time.RealtimeSinceStartupAsDouble + (float)_amount,
                _ => 0,
            };
        }

        private bool Wait()
        {
            _current = _kind == DelayKind.EndOfFrame ? _endOfFrame : null;
            return true;
        }

        private bool Fire()
        {
            Action? callback = _callback;
            Firing = true;
            Rearmed = false;
            try
            {
                callback?.Invoke();
            }
            finally
            {
                Firing = false;
            }
            if (Rearmed)
            {
                Rearmed = false;
                return Wait();
            }
            _callback = null;
            _current = null;
            return false;
        }

        public void Reset() => _begun = false;
    }

    #endregion

    #region Routine builders

    public IEnumerator ExecuteInOneFrameRoutine(Action? callback)
    {
        yield return null;
        callback?.Invoke();
    }

    public IEnumerator ExecuteInEndOnFrameRoutine(Action? callback)
    {
        yield return EndOfFrameYield;
        callback?.Invoke();
    }

    public IEnumerator ExecuteInNFramesRoutine(int framesCount, Action? callback)
    {
        for (int i = 0; i < framesCount; i++)
        {
            yield return null;
        }
        callback?.Invoke();
    }

    public IEnumerator ExecuteInTimeRoutine(float timeDelay, Action? callback)
    {
        yield return new WaitSeconds(timeDelay);
        callback?.Invoke();
    }

    public IEnumerator ExecuteInTimeUnscaledRoutine(float timeDelay, Action? callback)
    {
        yield return new WaitRealSeconds(timeDelay);
        callback?.Invoke();
    }

    /// <summary>Waits for an engine wait (null: one frame), then calls back.</summary>
    public IEnumerator DelayedRoutine(Wait? wait, Action? callback)
    {
        yield return wait;
        callback?.Invoke();
    }

    /// <summary>Waits until a polled custom wait reports done, then calls back.</summary>
    public IEnumerator CustomDelayedRoutine(CustomWait wait, Action? callback)
    {
        yield return wait;
        callback?.Invoke();
    }

    private static IEnumerator WaitAllRoutine(Routine?[] routines, Action? callback)
    {
        for (int i = 0; i < routines.Length; i++)
        {
            if (routines[i] != null)
            {
                yield return routines[i];
            }
        }
        callback?.Invoke();
    }

    #endregion

    protected override void LateUpdate()
    {
        int count = _beforeLateUpdateCallbacks.Count;
        if (count == 0)
        {
            return;
        }
        // Only the callbacks queued before the pass run now; those they queue wait for the next pass.
        int ran = 0;
        try
        {
            while (ran < count)
            {
                Action? callback = _beforeLateUpdateCallbacks[ran];
                ran++;
                callback?.Invoke();
            }
        }
        finally
        {
            // Also when a callback throws: what ran (the thrower included) leaves the queue, the rest runs next pass.
            _beforeLateUpdateCallbacks.RemoveRange(0, ran);
        }
    }
}
