/*
 * Checks the delay service against frames stepped by hand. Most tests schedule callbacks made by
 * Mark, which log a name and the frame they ran in, then step the loop and compare the log, so
 * order and timing are checked together. The frame count is 0 until the first Step, and a delay of
 * N frames is due at the current frame plus N. Other tests cover the reuse of one Routine handle,
 * where a repeated delay must not allocate.
 */
using Engine.Core;
using Xunit;

namespace Game.Tests.Framework;

public class DelayManagerTests : EngineFixture
{
    private readonly List<string> _events = new();
    private readonly DelayManager _delays;
    private readonly MainGameComponent _hub;

    public DelayManagerTests()
    {
        _delays = DelayManager.Instance;
        _hub = MainGameComponent.Instance;
    }

    /// <summary>
    /// The frame count is read when the callback runs, not when Mark is called.
    /// </summary>
    private Action Mark(string name) => () => _events.Add($"{name}@{Time.FrameCount}");

    [Theory]
    [InlineData(-3, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void FrameCountDelayRunsInlineForZeroOrLess(int frames, bool inline)
    {
        Step();
        Routine handle = _delays.ExecuteInNFrames(frames, Mark("done"));

        Assert.Equal(inline, handle.IsDone);
        Assert.Equal(inline ? new[] { "done@1" } : Array.Empty<string>(), _events);
        Frames(5);
        // Max turns a negative count into zero: -3 gives done@1 and 3 gives done@4. The single
        // entry also shows that an inline callback does not run again in the later frames.
        Assert.Equal(new[] { $"done@{1 + Math.Max(0, frames)}" }, _events);
    }

    [Fact]
    public void EndOfFrameComesAfterTheLatePassAndOneFrameInTheNext()
    {
        Step();
        bool scheduled = false;
        // Schedules from inside the update pass of frame 2. Without the flag frame 3 would
        // schedule again and add a second end-of-frame entry.
        _hub.UpdateEvent += () =>
        {
            if (!scheduled)
            {
                scheduled = true;
                _delays.ExecuteInOneFrame(Mark("one-frame"));
                _delays.ExecuteInEndOnFrame(Mark("end-of-frame"));
            }
        };
        _hub.LateUpdateEvent += Mark("late");

        Frames(2);

        Assert.Equal(new[] { "late@2", "end-of-frame@2", "one-frame@3", "late@3" }, _events);
    }

    [Theory]
    [InlineData(TimeUpdateType.Default, false)]
    [InlineData(TimeUpdateType.Fixed, false)]
    [InlineData(TimeUpdateType.None, false)]
    [InlineData(TimeUpdateType.Unscaled, true)]
    public void TimedDelayFollowsItsClock(TimeUpdateType clock, bool realTime)
    {
        Time.TimeScale = 0f;
        _delays.ExecuteInTime(clock, 1f, Mark("done"));

        // Three steps of 0.25 make 0.75 seconds, just short of the delay; the fourth reaches
        // exactly 1.
        Frames(3, 0.25);
        Assert.Empty(_events);
        Step(0.25);
        // At time scale 0 only the real-time delay ends, after one real second.
        Assert.Equal(realTime ? new[] { "done@4" } : Array.Empty<string>(), _events);

        Time.TimeScale = 1f;
        // The scaled clocks stood still for the first four frames, so they need four more and end
        // at frame 8. None behaves like the scaled ones here.
        Frames(4, 0.25);
        Assert.Equal(realTime ? "done@4" : "done@8", Assert.Single(_events));
    }

    [Fact]
    public void QueueBeforeLateUpdateRunsInTheNextLatePassAndRequeuedCallbacksWaitOnePass()
    {
        // A callback queued while the queue is running waits for the next late pass, so one that
        // queues itself again cannot keep a single pass going for ever.
        _delays.ExecuteBeforeLateUpdate(() =>
        {
            _events.Add($"first@{Time.FrameCount}");
            _delays.ExecuteBeforeLateUpdate(Mark("queued-from-callback"));
        });
        // A null callback is accepted, and the entry behind it still runs in the same pass.
        _delays.ExecuteBeforeLateUpdate(null);
        _delays.ExecuteBeforeLateUpdate(Mark("second"));

        Frames(3);

        Assert.Equal(
            new[] { "first@1", "second@1", "queued-from-callback@2" },
            _events);
    }

    [Fact]
    public void ThrowingQueuedCallbackRunsOnceAndTheRestOfTheQueueRunsInTheNextPass()
    {
        _delays.ExecuteBeforeLateUpdate(Mark("before"));
        // The exception ends the queue's work for frame 1, so "after" slips to frame 2. The
        // failing entry is already out of the queue by then: it is logged once and does not block
        // the rest again.
        _delays.ExecuteBeforeLateUpdate(() => throw new InvalidOperationException("queued failure"));
        _delays.ExecuteBeforeLateUpdate(Mark("after"));

        Frames(3);

        Assert.Equal(new[] { "before@1", "after@2" }, _events);
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("queued failure"));
    }

    [Fact]
    public void StoppedDelayNeverCallsBackAndStoppingAFinishedOrEmptyHandleIsHarmless()
    {
        Routine pending = _delays.ExecuteInTime(0.5f, Mark("stopped"));
        Routine finished = _delays.ExecuteInNFrames(0, Mark("inline"));

        _delays.StopExecuter(pending);
        _delays.StopExecuter(finished);
        _delays.StopExecuter(null);
        Frames(60);

        Assert.Equal(new[] { "inline@0" }, _events);
        Assert.False(Logs.HasWarningsOrErrors);
    }

    [Fact]
    public void ADelayStartedAgainInItsKeptHandleCallsBackOnceAtItsNewTimeAndAllocatesNothing()
    {
        Step();
        // Room for 64 entries up front keeps the list from growing, and so allocating, during the
        // measured frames.
        var fired = new List<int>(64);
        Routine? handle = null;
        // Assigned in a second step because the lambda passes itself on as the next callback.
        Action rearm = null!;
        // A weapon's reload: the callback arms the next delay in the same handle.
        rearm = () =>
        {
            fired.Add(Time.FrameCount);
            handle = _delays.ExecuteInNFrames(3, rearm, handle);
        };
        handle = _delays.ExecuteInNFrames(3, rearm, handle);
        Routine kept = handle;
        // Armed in frame 1, the delay fires at 4, arms itself again and fires at 7; the loop then
        // stands at frame 8.
        Frames(7);
        Assert.Equal(new[] { 4, 7 }, fired);

        // Stopped and started again in one frame (a hit restarting a pause): the stopped wait is gone, the new one fires once.
        _delays.StopExecuter(handle);
        // The stopped wait was due at 7 + 3 = 10 and the new one is due at 8 + 2 = 10, so a wait
        // that survived the stop would log 10 twice.
        handle = _delays.ExecuteInNFrames(2, rearm, handle);
        Frames(3);
        Assert.Equal(new[] { 4, 7, 10 }, fired);
        Assert.Same(kept, handle);

        // The delay goes on arming itself every three frames here, so the zero covers firing and
        // arming as well as idle frames.
        Assert.Equal(0, TestSupport.Allocations.Steady(_ => Step(), frames: 30));
        Assert.Same(kept, handle);
    }

    [Fact]
    public void AHandleMadeAtSetupTakesItsFirstDelayWithoutAllocatingAndCallsBackOnce()
    {
        // Another caller's handle goes through the same steps first (the lists of the service and the scheduler
        // have their room, and the code has run once).
        _delays.ExecuteInNFrames(2, null, _delays.NewHandle());
        Frames(3);
        int calls = 0;
        Action callback = () => calls++;
        Routine handle = _delays.NewHandle();
        Assert.True(handle.IsDone);

        // The counter belongs to this thread, so only the measured call may stand between the two
        // readings; the callback and the handle are made before.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Routine first = _delays.ExecuteInNFrames(2, callback, handle);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Frames(4);

        Assert.Same(handle, first);
        Assert.Equal(0, bytes);
        Assert.Equal(1, calls);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void WaitAllCallsBackAfterTheLastRoutineEnded()
    {
        Routine shortDelay = _delays.ExecuteInNFrames(1, Mark("short"));
        Routine longDelay = _delays.ExecuteInTimeUnscaled(0.5f, Mark("long"));
        // The longer delay is listed first, so waiting merely for the last routine in the array
        // would call back too early.
        _delays.WaitAll(new[] { longDelay, shortDelay }, Mark("all"));

        Frames(60);

        Assert.Equal(3, _events.Count);
        Assert.Equal(new[] { "short", "long", "all" }, _events.Select(e => e[..e.IndexOf('@')]));
        int longFrame = int.Parse(_events[1][(_events[1].IndexOf('@') + 1)..]);
        int allFrame = int.Parse(_events[2][(_events[2].IndexOf('@') + 1)..]);
        // The wait may notice the end up to two frames late, but never before it.
        Assert.InRange(allFrame - longFrame, 0, 2);
    }

    [Fact]
    public void DelaysOutliveTheCallersObject()
    {
        var caller = new SceneObject("caller");
        _delays.ExecuteInOneFrame(Mark("after-caller-gone"));
        // The caller is gone before the first frame is stepped, yet the callback still runs in
        // frame 1.
        SceneObject.Destroy(caller);

        Frames(2);

        Assert.Equal(new[] { "after-caller-gone@1" }, _events);
    }
}
