/*
 * Checks time scale changes that run over a duration, and how a new change deals with one already
 * running. The constructor logs the manager's events and Mark logs completion callbacks with the
 * scale at that moment, both into one list, so their relative order can be checked. Frames
 * advances real time in fixed steps, which lets the tests stop part-way through a tween and
 * compare the scale with a computed value.
 */
using Engine.Core;
using Engine.Tween;
using Xunit;

namespace Game.Tests.Timing;

[Collection(PersistedStaticsCollection.Name)]
public class TimeScaleTweenTests : EngineFixture
{
    private readonly TimeManager _time;
    private readonly List<string> _events = new();

    public TimeScaleTweenTests()
    {
        Time.FixedDeltaTime = 0.02f;
        Time.MaximumDeltaTime = 0.1f;
        _time = TimeManager.Instance;
        _time.OnZeroTimeScaleSet += () => _events.Add("zero event");
        _time.OnDefaultTimeScaleSet += () => _events.Add("default event");
    }

    /// <summary>
    /// The returned action reads the scale when it runs, not when Mark is called, so the text shows
    /// what was in force during the callback.
    /// </summary>
    private Action Mark(string name) => () => _events.Add($"{name} at {Time.TimeScale:0.###}");

    [Fact]
    public void ASlowMotionTweenRunsOnRealTimeAndScalesTheStepsOnTheWay()
    {
        Step();
        var change = new TimeChangeInfo { TimeScale = 0.05f, SwitchDuration = 0.5f, Ease = Ease.Linear };
        Tween tween = _time.SetTimeScale(change, Mark("done"));
        Assert.Same(tween, _time.CurrentTweener);

        Frames(15, 0.02); // 0.3 s of real time, while game time slows down
        // 15 frames of 0.02 s are 0.3 s, or 60 percent of the 0.5 s duration. The way from 1 to
        // 0.05 is 0.95 long, so the linear value is 1 - 0.95 * 0.6 = 0.43, and the fixed step
        // follows it on the way.
        Assert.Equal(1f - 0.95f * 0.6f, Time.TimeScale, 3);
        Assert.Equal(0.02f * Time.TimeScale, Time.FixedDeltaTime, 5);
        Frames(15, 0.02);

        Assert.Equal(0.05f, Time.TimeScale, 6);
        Assert.Equal(0.001f, Time.FixedDeltaTime, 6);
        Assert.Equal(0.005f, Time.MaximumDeltaTime, 6);
        Assert.Equal(["done at 0.05"], _events); // and no event: tweens raise none
        Assert.Null(_time.CurrentTweener);
    }

    [Fact]
    public void ATweenedChangeIsCompletedByTheNextOne()
    {
        Step();
        _time.SetTimeScale(TimeChangeInfo.DefaultSlowMo, Mark("slow-mo done"));
        Frames(3, 0.02);
        Assert.True(Time.TimeScale > 0.5f);

        // Starting this change first jumps the slow-motion tween to its end, so the way back
        // begins at 0.05 and not at the value reached after three frames.
        Tween back = _time.SetDefault(0.5f, Mark("back done"));

        // The first one's end applied and its callback ran before the second began, from that scale.
        Assert.Equal(["slow-mo done at 0.05"], _events);
        Assert.Equal(0.001f, Time.FixedDeltaTime, 6);
        Step(0.02);
        // One frame into the 0.5 s return the scale is still near 0.05, which shows that it did
        // not start from the interrupted value above 0.5.
        Assert.InRange(Time.TimeScale, 0.05f, 0.2f);
        Frames(30, 0.02);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["slow-mo done at 0.05", "back done at 1"], _events);
        Assert.False(back.IsAlive);
    }

    [Fact]
    public void AnImmediateChangeCompletesTheTweenAfterItsEventAndWins()
    {
        Step();
        // The tween heads for zero, but no zero event appears in the list below, not even when it
        // is completed early.
        _time.SetTimeScale(new TimeChangeInfo { TimeScale = 0f, SwitchDuration = 1f }, Mark("to zero done"));
        Frames(30, 0.02);
        Assert.InRange(Time.TimeScale, 0.01f, 0.5f);

        // The order is event, completion of the old tween, then the new scale. If the new scale
        // were set before the completion, the tween's final 0 would overwrite it.
        _time.SetTimeScale(1f);

        // The event comes while the tween's scale still holds; completing it puts 0 in force for its callback only.
        Assert.Equal(["default event", "to zero done at 0"], _events);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(_time.DefaultMaxDeltaTime, Time.MaximumDeltaTime);
        Assert.Equal(_time.DefaultFixedDeltaTime, Time.FixedDeltaTime);
    }

    [Fact]
    public void ACustomEaseFollowsTheRecordsCurve()
    {
        Step();
        // Holds the start scale for the first half, then goes straight to the end.
        var hold = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.5f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
        _time.SetTimeScale(new TimeChangeInfo { TimeScale = 0.5f, SwitchDuration = 1f, Ease = Ease.Custom, SwitchCurve = hold });

        // 20 frames are 0.4 s of the 1 s duration, still inside the flat half of the curve, so the
        // scale has not left 1. The next 30 frames complete the second.
        Frames(20, 0.02);

        Assert.Equal(1f, Time.TimeScale, 4);
        Frames(30, 0.02);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void ACompletionThatStartsAnotherChangeLeavesOnlyThatOneRunning()
    {
        Step();
        // The callback starts a change to 0.3 lasting 5 s, so a new tween appears while the old
        // one is being completed.
        _time.SetTimeScale(TimeChangeInfo.DefaultSlowMo, () => _time.SetTimeScale(new TimeChangeInfo { TimeScale = 0.3f, SwitchDuration = 5f }));
        Frames(2, 0.02);

        // Completing the slow-motion tween runs its callback and starts the 5 s change, which has
        // to be completed as well before this one begins. Otherwise it would still be writing the
        // scale after the 0.3 s that follow.
        _time.SetTimeScale(new TimeChangeInfo { TimeScale = 2f, SwitchDuration = 0.2f, Ease = Ease.Linear });
        Frames(15, 0.02);

        // The chained change was completed too; nothing else writes the scale afterwards.
        Assert.Equal(2f, Time.TimeScale);
        Assert.Equal(0.04f, Time.FixedDeltaTime, 5);
    }
}
