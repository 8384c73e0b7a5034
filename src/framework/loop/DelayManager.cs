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

    public override void Initialize()
    {
        base.Initialize();
        _endOfFrameYield = new WaitEndOfFrame();
    }

    private WaitEndOfFrame EndOfFrameYield => _endOfFrameYield ??= new WaitEndOfFrame();

    #region Started delays

    /// <summary>Calls back in the next frame.</summary>
    public Routine ExecuteInOneFrame(Action? callback) => StartRoutine(ExecuteInOneFrameRoutine(callback));

    /// <summary>Calls back at the end of the current frame, after it has been drawn.</summary>
    public Routine ExecuteInEndOnFrame(Action? callback) => StartRoutine(ExecuteInEndOnFrameRoutine(callback));

    /// <summary>Calls back after framesCount frames; inside this call when framesCount is 0 or less.</summary>
    public Routine ExecuteInNFrames(int framesCount, Action? callback) => StartRoutine(ExecuteInNFramesRoutine(framesCount, callback));

    /// <summary>Calls back once timeDelay seconds of scaled game time have passed.</summary>
    public Routine ExecuteInTime(float timeDelay, Action? callback) => StartRoutine(ExecuteInTimeRoutine(timeDelay, callback));

    /// <summary>Calls back once timeDelay seconds of real time have passed, whatever the time scale.</summary>
    public Routine ExecuteInTimeUnscaled(float timeDelay, Action? callback) => StartRoutine(ExecuteInTimeUnscaledRoutine(timeDelay, callback));

    /// <summary>Real time for <see cref="TimeUpdateType.Unscaled"/>, scaled game time for every other value.</summary>
    public Routine ExecuteInTime(TimeUpdateType updateType, float time, Action? callback) =>
        updateType == TimeUpdateType.Unscaled ? ExecuteInTimeUnscaled(time, callback) : ExecuteInTime(time, callback);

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

    /// <summary>Stops a delay so that its callback never runs; a finished or empty handle is ignored.</summary>
    public void StopExecuter(Routine? routine) => routine?.Stop();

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
