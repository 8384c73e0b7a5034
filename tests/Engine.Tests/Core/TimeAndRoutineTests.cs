/*
 * Checks the engine's clock, its routines and its handling of awaits by stepping the loop by hand
 * with Step and Frames, so game time depends on the steps and not on the machine. Routine tests
 * start small iterators on a Host and read back what these append to _events or to a local list,
 * which shows both the order and the frame of each resumption. The last test awaits tasks under
 * the loop's own synchronization context and needs steps to bring the continuations back.
 */
using System.Collections;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public class TimeAndRoutineTests : EngineFixture
{
    private sealed class FixedCounter : Component
    {
        public int Steps;
        public float LastDelta;

        protected override void FixedUpdate()
        {
            Steps++;
            // Read inside the fixed callback, where it must give the fixed step and not the
            // frame's delta.
            LastDelta = Time.DeltaTime;
        }
    }

    private sealed class Host : Component
    {
    }

    private readonly List<string> _events = new();

    private Host NewHost(string name = "host") => new SceneObject(name).AddComponent<Host>();

    [Theory]
    [InlineData(1.0f, 0.02f, 60, 50)]  // one second of 60 Hz frames: 50 steps of 0.02
    [InlineData(0.0f, 0.02f, 60, 0)]   // paused: no fixed step at all
    [InlineData(0.05f, 0.001f, 60, 50)] // slow motion with the step scaled likewise: 0.05 s of game time in 0.001 steps
    public void FixedStepsFollowTheScaledClock(float scale, float step, int frames, int expected)
    {
        FixedCounter counter = new SceneObject("c").AddComponent<FixedCounter>();
        Time.TimeScale = scale;
        Time.FixedDeltaTime = step;
        Frames(frames);
        // One step of slack either way, since rounding in the summed time can put the last step
        // just inside or just outside the run.
        Assert.InRange(counter.Steps, expected - 1, expected + 1);
        if (expected > 0)
        {
            Assert.Equal(step, counter.LastDelta);
        }
    }

    [Fact]
    public void TimeValuesSeparateScaledFromReal()
    {
        Time.TimeScale = 0.5f;
        // Ten frames of 0.1 s are 1.0 s of real time and, at half speed, 0.5 s of game time.
        Frames(10, 0.1);
        Assert.Equal(10, Time.FrameCount);
        Assert.Equal(0.5, Time.GameTimeAsDouble, 5);
        Assert.Equal(1.0, Time.UnscaledTime, 5);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);

        Time.MaximumDeltaTime = 0.1f;
        Time.TimeScale = 1f;
        Step(3.0); // a long hitch: the scaled delta is clamped, the real one is not
        Assert.Equal(0.1f, Time.DeltaTime, 5);
        Assert.Equal(3.0f, Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void AZeroMaximumFrameStepHoldsGameTimeStill()
    {
        FixedCounter counter = new SceneObject("c").AddComponent<FixedCounter>();
        // The scale is small but not zero, so it is the zero maximum that stops the clock here,
        // not a pause.
        Time.TimeScale = 0.0005f;
        Time.MaximumDeltaTime = 0f;
        Frames(30);
        Assert.Equal(0.0, Time.GameTimeAsDouble);
        Assert.Equal(0, counter.Steps);
        // Zero is an accepted maximum; a negative one is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.MaximumDeltaTime = -0.1f);
    }

    /// <summary>
    /// Records the frame number on both sides of a single wait, so a test can tell in which frame
    /// the routine started and resumed.
    /// </summary>
    private IEnumerator Script(Wait? wait, string name)
    {
        _events.Add(name + ":start@" + Time.FrameCount);
        yield return wait;
        _events.Add(name + ":resume@" + Time.FrameCount);
    }

    [Fact]
    public void FirstStepRunsInsideStartAndNullWaitsOneFrame()
    {
        Step();
        NewHost().StartRoutine(Script(null, "r"));
        // The start entry is there before the next Step, so StartRoutine itself runs the body up
        // to its first yield.
        Assert.Equal(new[] { "r:start@1" }, _events);
        Step();
        Assert.Equal(new[] { "r:start@1", "r:resume@2" }, _events);
    }

    [Fact]
    public void ScaledSecondsStandStillAtTimeScaleZeroWhileRealSecondsRunOn()
    {
        Host host = NewHost();
        Time.TimeScale = 0f;
        Routine scaled = host.StartRoutine(Script(new WaitSeconds(1f), "scaled"));
        Routine real = host.StartRoutine(Script(new WaitRealSeconds(1f), "real"));
        // 61 frames at 60 Hz are about 1.017 s, just past the one-second wait.
        Frames(61);
        Assert.False(scaled.IsDone);
        Assert.True(real.IsDone);
        Time.TimeScale = 1f;
        // The scaled wait gained nothing while the scale was zero, so it needs a full second of
        // its own now.
        Frames(61);
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void EndOfFrameRunsAfterDrawingAndFixedWaitAfterAPhysicsStep()
    {
        var order = new List<string>();
        Loop.AddSystem(new ProbeSystem(order));
        Host host = NewHost();
        host.StartRoutine(Mark(new WaitEndOfFrame(), "end", order));
        host.StartRoutine(Mark(new WaitFixedStep(), "fixed", order));
        // A frame of 0.02 s gives one fixed step, hence the single "physics" entry.
        Step(0.02);
        Assert.Equal(new[] { "physics", "fixed", "predraw", "end" }, order);
    }

    private static IEnumerator Mark(Wait wait, string name, List<string> order)
    {
        yield return wait;
        order.Add(name);
    }

    /// <summary>
    /// Marks the physics and drawing phases in the same list as the routines, so their relative
    /// order can be compared.
    /// </summary>
    private sealed class ProbeSystem(List<string> order) : EngineSystem
    {
        protected internal override void OnFixedStep(float dt) => order.Add("physics");

        protected internal override void OnPreDraw() => order.Add("predraw");
    }

    [Fact]
    public void RoutinesWaitForConditionsOtherRoutinesTasksAndTimeAndFrames()
    {
        Host host = NewHost();
        bool flag = false;
        Routine cond = host.StartRoutine(Script(new WaitUntil(() => flag), "cond"));
        Routine inner = host.StartRoutine(Script(new WaitSeconds(0.1f), "inner"));
        Routine outer = host.StartRoutine(WaitFor(inner, "outer"));
        var tcs = new TaskCompletionSource();
        Routine task = host.StartRoutine(WaitFor(tcs.Task, "task"));
        Routine both = host.StartRoutine(Script(new WaitTimeAndFrames(0.01f, 5), "both"));

        Frames(4);
        Assert.False(both.IsDone); // the time passed long ago, the frames not yet
        Frames(1);
        Assert.True(both.IsDone);
        // Eight frames in all are about 0.133 s, past the 0.1 s of inner; outer, which waits for
        // inner, must be done by then too.
        Frames(3);
        Assert.True(inner.IsDone && outer.IsDone);
        Assert.False(cond.IsDone || task.IsDone);
        // Both conditions are met between frames, and the single Step below must be enough for the
        // two routines to notice.
        flag = true;
        tcs.SetResult();
        Step();
        Assert.True(cond.IsDone && task.IsDone);
    }

    /// <summary>
    /// Takes an object because a routine may yield another Routine or a Task as well as a Wait.
    /// </summary>
    private IEnumerator WaitFor(object what, string name)
    {
        yield return what;
        _events.Add(name);
    }

    [Fact]
    public void NestedIteratorsRunInline()
    {
        IEnumerator Inner()
        {
            _events.Add("inner");
            yield return null;
            _events.Add("inner-after");
        }
        IEnumerator Outer()
        {
            _events.Add("outer");
            yield return Inner();
            _events.Add("outer-after");
        }
        NewHost().StartRoutine(Outer());
        // Inner has already run to its own first yield within StartRoutine, so entering a nested
        // iterator costs no frame.
        Assert.Equal(new[] { "outer", "inner" }, _events);
        Step();
        // Leaving it costs none either: Outer goes on in the same step in which Inner ends.
        Assert.Equal(new[] { "outer", "inner", "inner-after", "outer-after" }, _events);
    }

    [Fact]
    public void RoutinesStopWithTheirHostAndStoppedHandlesAreHarmless()
    {
        Host a = NewHost("a");
        Host b = NewHost("b");
        Routine ra = a.StartRoutine(Script(new WaitSeconds(0.05f), "a"));
        Routine rb = b.StartRoutine(Script(new WaitSeconds(0.05f), "b"));
        // Deactivating and destroying the host are two separate ways to end its routines; both
        // must mark the handle as stopped.
        a.SceneObject.SetActive(false);
        SceneObject.Destroy(b.SceneObject);
        // Ten frames are about 0.167 s, well past the 0.05 s waits, so a surviving routine would
        // have logged its resumption.
        Frames(10);
        Assert.True(ra.WasStopped && rb.WasStopped);
        Assert.DoesNotContain(_events, e => e.Contains("resume"));
        // Stopping an already stopped routine, through the handle or through its host, must not
        // throw.
        ra.Stop();
        a.StopRoutine(ra);

        // A disabled component keeps its routines; an inactive object cannot start one.
        a.SceneObject.SetActive(true);
        a.Enabled = false;
        Routine rc = a.StartRoutine(Script(null, "c"));
        Step();
        Assert.True(rc.IsDone && !rc.WasStopped);
        a.SceneObject.SetActive(false);
        Routine rd = a.StartRoutine(Script(null, "d"));
        // The refused start still returns a handle, already marked as stopped, and logs a warning.
        Assert.True(rd.WasStopped);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("inactive"));
    }

    [Fact]
    public void AwaitsResumeOnTheMainThreadInALaterPumpNeverInline()
    {
        // The test runner has a context of its own; the game's main thread runs under the loop's.
        SynchronizationContext.SetSynchronizationContext(Loop.Context);
        int mainThread = Environment.CurrentManagedThreadId;
        var tcs = MainThread.NewCompletion<int>();
        var order = new List<string>();
        async Task Consumer()
        {
            int v = await tcs.Task;
            order.Add("resumed " + v + " on main " + (Environment.CurrentManagedThreadId == mainThread));
        }
        Task consumer = Consumer();
        // The consumer is already waiting here, yet its continuation must not run inside
        // SetResult; it is queued until the next Step.
        tcs.SetResult(7);
        order.Add("after SetResult");
        Assert.Equal(new[] { "after SetResult" }, order);
        Step();
        Assert.Equal(new[] { "after SetResult", "resumed 7 on main True" }, order);
        Assert.True(consumer.IsCompleted);

        // A task finished on a worker thread also comes back to the main thread.
        int? resumedOn = null;
        async Task FromWorker()
        {
            await Task.Run(() => Thread.Sleep(5));
            resumedOn = Environment.CurrentManagedThreadId;
        }
        // The await captures the loop's context, so the code after it is posted there and needs a
        // Step to run, although the work ended on another thread.
        Task t = FromWorker();
        // The bound makes a lost continuation fail the assert below instead of hanging the run.
        for (int i = 0; i < 2000 && !t.IsCompleted; i++)
        {
            Thread.Sleep(1); // the worker needs real time; the loop's clock is manual
            Step();
        }
        Assert.True(t.IsCompleted);
        Assert.Equal(mainThread, resumedOn);
    }
}
