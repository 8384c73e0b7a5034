/*
 * Checks the hub that raises the frame events: periodic events, update passes with their callback
 * lists, exceptions in subscribers, and relayed pause and quit. Handlers write into one _events
 * list while the loop is stepped by hand. The constructor subscribes to the periodic events, whose
 * entries carry an @ and the frame number; they fire in the first frame, so tests clear the list
 * or filter on the @. A second class checks that a failed task nobody awaited reaches the log.
 */
using System.Runtime.CompilerServices;
using Engine.Core;
using Xunit;

namespace Game.Tests.Framework;

public class MainGameComponentTests : EngineFixture
{
    private readonly List<string> _events = new();
    private readonly MainGameComponent _hub;

    public MainGameComponentTests()
    {
        _hub = MainGameComponent.Instance;
        _hub.OftenUpdateEvent += () => _events.Add($"often@{Time.FrameCount}");
        _hub.SometimeUpdateEvent += () => _events.Add($"sometime@{Time.FrameCount}");
        _hub.RarelyUpdateEvent += () => _events.Add($"rarely@{Time.FrameCount}");
    }

    private List<string> Only(string prefix) => _events.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    [Fact]
    public void PeriodicEventsFireInTheFirstFrameThenOncePerPeriodOfRealTime()
    {
        _hub.UpdateEvent += () => _events.Add($"update@{Time.FrameCount}");
        Time.TimeScale = 0f; // the periods run on real time

        Step(0.25);
        Assert.Equal(new[] { "often@1", "sometime@1", "rarely@1", "update@1" }, _events);

        // Twenty steps of 0.25 are 5 real seconds: "often" returns every 4 frames, which is 1
        // second, and "sometime" after 20 frames, which is 5. The period of "rarely" is longer
        // than this run.
        Frames(20, 0.25);
        Assert.Equal(new[] { "often@1", "often@5", "often@9", "often@13", "often@17", "often@21" }, Only("often"));
        Assert.Equal(new[] { "sometime@1", "sometime@21" }, Only("sometime"));
        Assert.Equal(new[] { "rarely@1" }, Only("rarely"));
    }

    [Fact]
    public void LongFrameFiresOnceAndRestartsTheFullPeriod()
    {
        Step(0.25);
        _events.Clear();

        Step(3.0);   // three periods at once: one event, the overshoot is dropped
        Step(0.5);
        Step(0.5);   // one full period after the long frame

        // Frame 3 comes only 0.5 seconds after the long frame and stays silent. "Sometime" has
        // gathered 3 + 0.5 + 0.5 = 4 seconds, less than its 5.
        Assert.Equal(new[] { "often@2", "often@4" }, Only("often"));
        Assert.Empty(Only("sometime"));
    }

    [Fact]
    public void EachPassRaisesItsEventThenWalksItsListIncludingEntriesAddedDuringThePass()
    {
        Action late = () => _events.Add("late-list");
        Action added = () => _events.Add("added-during-pass");
        Action fixedTick = () => _events.Add("fixed-list");
        _hub.UpdateEvent += () => _events.Add("update-event");
        _hub.LateUpdateEvent += () => _events.Add("late-event");
        _hub.FixedUpdateEvent += () => _events.Add("fixed-event");
        // Without this flag each frame would add one more copy of the callback to the list.
        bool addedOnce = false;
        _hub.AddUpdater(FrameUpdateType.Default, () =>
        {
            _events.Add("default-list");
            if (!addedOnce)
            {
                addedOnce = true;
                _hub.AddUpdater(FrameUpdateType.Default, added);
            }
        });
        _hub.AddUpdater(FrameUpdateType.Late, late);
        // The same delegate is added twice on purpose: the list keeps both entries and calls it
        // twice in a pass.
        _hub.AddUpdater(FrameUpdateType.Late, late);
        _hub.AddUpdater(FrameUpdateType.Fixed, fixedTick);
        // The physics step equals the first frame's length, so a frame of 0.01 holds one fixed
        // pass and a frame of 0.02 holds two.
        Time.FixedDeltaTime = 0.01f;
        Step(0.01);
        // The callback added during the first pass already ran in it.
        Assert.Equal(new[] { "fixed-event", "fixed-list", "update-event", "default-list", "added-during-pass" }, _events.Where(e => !e.Contains('@')).Take(5));
        _events.Clear();

        Step(0.02);   // two physics steps
        Assert.Equal(
            new[] { "fixed-event", "fixed-list", "fixed-event", "fixed-list", "update-event", "default-list", "added-during-pass", "late-event", "late-list", "late-list" },
            _events);

        _events.Clear();
        _hub.RemoveUpdater(FrameUpdateType.Late, late);   // the first of the two entries
        _hub.RemoveUpdater(FrameUpdateType.Fixed, late);  // not in that list: nothing happens
        _hub.RemoveUpdater(FrameUpdateType.Fixed, fixedTick);
        Step(0.02);
        // One "late" entry is left, so it runs once. The event subscriptions are separate from the
        // lists: both fixed events still come, now without the list callback.
        Assert.Equal(new[] { "fixed-event", "fixed-event", "update-event", "default-list", "added-during-pass", "late-event", "late-list" }, _events);
    }

    [Fact]
    public void ExceptionInASubscriberEndsThePassOnlyForThatFrame()
    {
        bool fail = true;
        _hub.UpdateEvent += () =>
        {
            if (fail)
            {
                throw new InvalidOperationException("broken subscriber");
            }
        };
        _hub.UpdateEvent += () => _events.Add("later-subscriber");
        _hub.AddUpdater(FrameUpdateType.Default, () => _events.Add("default-list"));

        // The exception is logged and does not leave Step, but the rest of this update pass is
        // skipped: the next subscriber and the whole callback list.
        Step();
        Assert.DoesNotContain("later-subscriber", _events);
        Assert.DoesNotContain("default-list", _events);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("broken subscriber"));

        // The subscriptions outlive the failure, so in the next frame both entries appear without
        // subscribing again.
        fail = false;
        Step();
        Assert.Equal(new[] { "later-subscriber", "default-list" }, _events.Where(e => !e.Contains('@')));
    }

    [Fact]
    public void PauseAndQuitAreRelayed()
    {
        _hub.ApplicationPauseEvent += paused => _events.Add("pause " + paused);
        _hub.ApplicationQuitEvent += () => _events.Add("quit");
        Step();
        _events.Clear();

        // The relays call their subscribers at once; no frame is stepped between sending and
        // checking.
        Loop.SendPause(true);
        Loop.SendPause(false);
        Loop.SendQuit();

        Assert.Equal(new[] { "pause True", "pause False", "quit" }, _events);
    }
}

/// <summary>
/// The finalizer reports a failed task nobody awaited outside any run, so every log capture of the process hears
/// it: this runs alone, not beside tests that expect a clean log.
/// </summary>
[Collection(ProcessWideLogCollection.Name)]
public class UnobservedTaskTests : EngineFixture
{
    /// <summary>
    /// Kept out of line so that no reference to the task stays in the test method's frame, where it
    /// could keep the task from being collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DropFaultedTask() => _ = Task.FromException(new InvalidOperationException("nobody awaited this"));

    [Fact]
    public void FailureOfATaskNobodyAwaitedIsLoggedOnce()
    {
        DropFaultedTask();
        // The report comes from a finalizer, which runs on its own thread, hence the wait after
        // the collection. The second round covers objects that the first one left to be finalized.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // Single also fails if the same task is reported more than once.
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Exception && e.Exception?.ToString().Contains("nobody awaited this") == true);
    }
}
