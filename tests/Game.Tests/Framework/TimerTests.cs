/*
 * Checks the two timer kinds and the updater that drives them by stepping a headless frame loop
 * with chosen deltas. A timer's Start registers it with the updater, whose lists change at the end
 * of a frame, so a fresh start needs one step before the first tick arrives. The expected counts
 * below include that waiting frame. Recorder plugs straight into CustomUpdater where a test needs
 * the raw deltas instead of a timer's value. The clock and the updater are shared static state,
 * reached through the EngineFixture base.
 */
using CustomUpdate;
using Engine.Core;
using Xunit;

namespace Game.Tests.Framework;

public class TimerTests : EngineFixture
{
    private sealed class Recorder : ICustomUpdate
    {
        public readonly List<float> Deltas = new();
        public bool Throw;

        public void CustomUpdate(float deltaTime)
        {
            // The delta is stored before the throw, so a failing tick still leaves its trace in
            // Deltas.
            Deltas.Add(deltaTime);
            if (Throw)
            {
                throw new InvalidOperationException("tick failure");
            }
        }
    }

    private readonly CustomUpdater _updater;

    /// <summary>
    /// The base fixture's constructor has finished by now, and xUnit builds a new instance per test
    /// case, so the singleton is read again for each case.
    /// </summary>
    public TimerTests() => _updater = CustomUpdater.Instance;

    /// <summary>
    /// The flag is passed to NewTimer: false builds the scaled Timer, true the UnscaledTimer, so a
    /// theory holds both to the same rules.
    /// </summary>
    public static TheoryData<bool> Kinds => new() { false, true };

    private static TimerBase NewTimer(bool unscaled, float seconds) => unscaled ? new UnscaledTimer(seconds) : new Timer(seconds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TimerTicksFromTheNextFrameAndCompletesOnce(bool unscaled)
    {
        TimerBase timer = NewTimer(unscaled, 2f);
        var ticks = new List<(float Delta, float Value)>();
        var completions = new List<(float Value, bool Running)>();
        timer.OnTick += d => ticks.Add((d, timer.CurrentValue));
        timer.OnComplete += () => completions.Add((timer.CurrentValue, timer.IsRunning));

        timer.Start();
        Step(0.3);   // the registration takes effect at the end of this frame
        Assert.Empty(ticks);

        // Six ticks reach 1.8 s; the seventh would reach 2.1 s, so the value stops at 2 while the
        // handler still gets the full 0.3.
        Frames(7, 0.3);
        Assert.Equal(7, ticks.Count);
        Assert.Equal(0.3f, ticks[^1].Delta, 4);   // the last delta, unclamped
        Assert.Equal(2f, ticks[^1].Value);        // the value clamped to the end
        // The value is back at zero and the timer stopped before OnComplete runs, so a handler
        // sees a timer that is ready to start again.
        Assert.Equal(new[] { (0f, false) }, completions);

        // Completion dropped the subscription: a second run completes silently.
        timer.Start();
        // One waiting frame and seven ticks use eight of the ten frames; the last two add nothing,
        // which gives 14 in total. OnTick, unlike OnComplete, keeps its subscriber.
        Frames(10, 0.3);
        Assert.Single(completions);
        Assert.Equal(14, ticks.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void CompleteOnAnUnstartedTimerTicksTheWholeDurationOnce(bool unscaled)
    {
        TimerBase timer = NewTimer(unscaled, 1.5f);
        var ticks = new List<float>();
        int completions = 0;
        timer.OnTick += ticks.Add;
        timer.OnComplete += () => completions++;

        timer.Complete();
        Frames(10);

        // Complete hands the whole remaining time to OnTick as one delta, 1.5 s here, and the ten
        // frames afterwards add no further tick.
        Assert.Equal(new[] { 1.5f }, ticks);
        Assert.Equal(1, completions);
        Assert.Equal(0f, timer.CurrentValue);
    }

    [Fact]
    public void ScaledAndRealTimeTimersFollowTheirClocks()
    {
        var scaled = new Timer(100f);
        var real = new UnscaledTimer(100f);
        scaled.Start();
        real.Start();
        Step(0.25);
        // Halved only after the registration frame, so the next eight frames give 8 x 0.25 = 2 s
        // of real time and 1 s of scaled time.
        Time.TimeScale = 0.5f;

        Frames(8, 0.25);

        Assert.Equal(1f, scaled.CurrentValue, 4);
        Assert.Equal(2f, real.CurrentValue, 4);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void RestartingOrStopAndStartInOneFrameKeepsOneRegistration(bool unscaled)
    {
        TimerBase timer = NewTimer(unscaled, 100f);
        timer.Start();
        Step(0.25);
        timer.Start();            // restart while running
        Step(0.25);
        timer.Stop();
        timer.Start();            // stop and start in the same frame
        // The existing registration carries on, so this frame already ticks; a fresh start would
        // have spent it waiting.
        Step(0.25);

        Frames(4, 0.25);

        // Five frames since the last start, one tick of 0.25 s each (a doubled registration would give 2.5).
        Assert.Equal(1.25f, timer.CurrentValue, 4);
    }

    [Fact]
    public void PauseHoldsTheValueAndClearDropsEverySubscriber()
    {
        var timer = new Timer(1f);
        int ticks = 0;
        int completions = 0;
        timer.OnTick += _ => ticks++;
        timer.OnComplete += () => completions++;
        timer.Start();
        Frames(3, 0.25);   // two ticks
        timer.Pause();
        Frames(4, 0.25);
        Assert.Equal(0.5f, timer.CurrentValue, 4);

        // Resume has no waiting frame: the very next step adds its 0.25 s to the held 0.5.
        timer.Resume();
        Step(0.25);
        Assert.Equal(0.75f, timer.CurrentValue, 4);

        timer.Clear();
        Assert.False(timer.IsRunning);
        Assert.Equal(0f, timer.CurrentValue);
        // With the subscribers gone, completing by hand raises neither event, so the counts stay
        // at three ticks and no completion.
        timer.Complete();
        Assert.Equal(3, ticks);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void UpdaterListsChangeAtTheEndOfTheFrame()
    {
        var once = new Recorder();
        var twice = new Recorder();
        _updater.Register(once);
        _updater.Register(twice);
        _updater.Register(twice);
        _updater.Unregister(new Recorder());   // not registered: nothing happens

        Step(0.25);
        Assert.Empty(once.Deltas);

        Step(0.25);
        Assert.Equal(new[] { 0.25f }, once.Deltas);
        Assert.Equal(new[] { 0.25f, 0.25f }, twice.Deltas);

        _updater.Unregister(twice);   // the first of the two registrations
        Step(0.25);                   // still ticks twice in the frame of the removal
        Step(0.25);
        // Two ticks came before the removal, two in the frame of the removal and one after it: 2 +
        // 2 + 1 = 5.
        Assert.Equal(5, twice.Deltas.Count);
    }

    [Fact]
    public void RealTimeListGetsRealDeltasAndSurvivesAThrowingObject()
    {
        var broken = new Recorder { Throw = true };
        var healthy = new Recorder();
        _updater.RegisterUnscaled(broken);
        _updater.RegisterUnscaled(healthy);
        // With scaled time standing still, any delta that arrives must come from the real clock.
        // The 0.1 step is the registration frame and is not seen in the deltas.
        Time.TimeScale = 0f;
        Step(0.1);

        Step(0.2);
        Step(0.3);

        Assert.Equal(new[] { 0.2f, 0.3f }, broken.Deltas, new FloatComparer(4));
        // The exception ends each frame's pass before the second object, and is logged each time.
        Assert.Empty(healthy.Deltas);
        Assert.Equal(2, Logs.Entries.Count(e => e.Level == LogLevel.Exception && e.Message.Contains("tick failure")));

        // The throwing object was kept in the list, so once it stops failing the pass reaches the
        // second object in the next frame.
        broken.Throw = false;
        Step(0.4);
        Assert.Equal(0.4f, Assert.Single(healthy.Deltas), 4);
    }

    /// <summary>
    /// Compares with a tolerance: at 4 digits, differences below 0.00005 round to zero and count as
    /// equal.
    /// </summary>
    private sealed class FloatComparer(int digits) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Round(x - y, digits) == 0;

        /// <summary>
        /// Values equal within a tolerance need equal hash codes, and a constant is a simple way to
        /// keep that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    [Fact]
    public void WarmFramesWithRunningTimersAllocateNothing()
    {
        var scaled = new Timer(1000f);
        var real = new UnscaledTimer(1000f);
        float ticked = 0f;
        scaled.OnTick += d => ticked += d;
        scaled.Start();
        real.Start();
        MainGameComponent.Instance.AddUpdater(FrameUpdateType.Late, () => ticked += 0f);
        // Warm-up: the registrations and first-use work happen here, before anything is measured.
        Frames(30);

        long allocated = Allocations.Steady(_ => Frames(1), frames: 40);

        // Shows that the timers really advanced, so that zero allocation is not the result of idle
        // frames.
        Assert.True(real.CurrentValue > 2f);
        Assert.Equal(0L, allocated);
    }
}
