/*
 * Runs tweens and sequences on the engine's frame loop and checks their values, callbacks and
 * lifetime. A test starts a tween from a getter and setter or from a transform, moves time on with
 * Frames, Step or Advance, and then reads the value that the tween wrote. Tweens live in a shared
 * registry, which the tests query through ActiveCount, IsTweening and Kill. Timing matters
 * throughout, since delays, joins and loops are checked at moments chosen just before or after a
 * boundary.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Xunit;

namespace Engine.Tests.Tween;

public class TweenTests : EngineFixture
{
    /// <summary>
    /// The value that many tests tween. xUnit makes a new instance of the class for each test, so
    /// it starts at 0 unless the test sets it.
    /// </summary>
    private float _value;

    /// <summary>Advances by a time in frames short enough not to be clamped by the maximum frame delta.</summary>
    private void Advance(double seconds)
    {
        const double dt = 0.05;
        // The small threshold absorbs rounding left by the repeated subtraction, which could
        // otherwise add a tiny extra frame. Advance(0.125) steps 0.05, 0.05 and 0.025.
        while (seconds > 1e-9)
        {
            double step = Math.Min(dt, seconds);
            Step(step);
            seconds -= step;
        }
    }

    [Fact]
    public void ScaledTweensStandStillAtTimeScaleZeroWhileRealTimeOnesRun()
    {
        float scaled = 0f;
        float real = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.TimeScale = 0f;
        // Thirty frames are half a second of real time, so the real-time tween reaches 0.5 while
        // the scaled one stays at 0.
        Frames(30, 1.0 / 60.0);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 3);
        Time.TimeScale = 2f;
        // Fifteen frames are 0.25 s of real time. At scale 2 that is 0.5 s for the scaled tween,
        // while the real-time one goes on from 0.5 to 0.75.
        Frames(15, 1.0 / 60.0);
        // Half a second of real time at scale 2 is a whole second of game time.
        Assert.Equal(0.5f, scaled, 3);
        Assert.Equal(0.75f, real, 3);
    }

    [Fact]
    public void DelayStartValueAndDefaultEase()
    {
        _value = 3f;
        int starts = 0;
        FloatTweener t = Tweens.To(() => _value, v => _value = v, 5f, 1f).SetDelay(0.5f).OnStart(() => starts++);
        Frames(20);
        Assert.Equal(3f, _value);
        // Changed during the delay, about 0.33 s in, so a start value captured at creation would
        // still be 3.
        _value = 1f;
        // The start value is read when the delay has passed, not when the tween was made.
        Frames(20);
        Assert.Equal(1, starts);
        Assert.Equal(1f, t.StartValue);
        // Forty frames have passed, so this brings the total to 1 s: the 0.5 s delay and half of
        // the tween. The value is then 1 + 4 × 0.75 = 4.
        Advance(0.5 - 40.0 / 60.0 + 0.5);
        // Half-way at the default ease (OutQuad): 0.75 of the way.
        Assert.Equal(1f + 4f * 0.75f, _value, 2);
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
    }

    [Fact]
    public void SequencePlaysAppendAfterJoinInOrder()
    {
        var log = new List<string>();
        float a = 0f, b = 0f, c = 0f;
        Sequence s = Tweens.Sequence();
        s.Append(Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnStart(() => log.Add("a start")).OnComplete(() => log.Add("a end")));
        s.Join(Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add("b start")).OnComplete(() => log.Add("b end")));
        s.Append(Tweens.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear).OnStart(() => log.Add("c start")).OnComplete(() => log.Add("c end")));
        s.AppendCallback(() => log.Add("callback"));
        s.OnComplete(() => log.Add("sequence end"));
        // The joined tween runs beside the first and adds no length: 1 s for a and b together,
        // then 1 s for c.
        Assert.Equal(2f, s.Duration);
        Advance(0.25);
        Assert.Equal((0.25f, 0.5f, 0f), (a, b, c));
        // At 0.75 s b has ended but a has not, and c must wait for the longer of the two.
        Advance(0.5);
        Assert.Equal(0f, c);
        Advance(0.5);
        Assert.Equal(1f, a);
        Assert.Equal(0.25f, c, 4);
        // The total is now 2.25 s, past the end, so the callback placed at 2 s and the completion
        // have both run.
        Advance(1.0);
        // The order follows time, not insertion: b ends before a although a was appended first.
        // The sequence reports its own end after its last item.
        Assert.Equal(new[] { "a start", "b start", "b end", "a end", "c start", "c end", "callback", "sequence end" }, log);
        Assert.False(s.IsAlive);
    }

    [Fact]
    public void NestedSequenceWithDelayTakesItsPlaceOnTheTimeline()
    {
        float x = 0f;
        Sequence inner = Tweens.Sequence();
        inner.Append(Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear));
        Sequence outer = Tweens.Sequence();
        outer.AppendInterval(0.5f);
        // The delay is set after appending and still counts (items are placed when the sequence starts).
        outer.Append(inner);
        inner.SetDelay(0.5f);
        // 0.5 s of interval, 0.5 s of inner delay and 1 s of tween.
        Assert.Equal(2f, outer.Duration);
        // Movement begins at 1 s, so x is untouched at 0.9 s and half-way at 1.5 s.
        Advance(0.9);
        Assert.Equal(0f, x);
        Advance(0.6);
        Assert.Equal(5f, x, 3);
    }

    [Fact]
    public void KillWithoutCompleteLeavesTheValueAndSkipsCallbacks()
    {
        int completes = 0;
        int kills = 0;
        FloatTweener t = Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        Frames(30);
        t.Kill();
        // Kept so that the frames that follow can show that nothing writes to the value after the
        // kill.
        float at = _value;
        Frames(60);
        Assert.Equal(5f, at, 2);
        Assert.Equal(at, _value);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.False(t.IsAlive);
    }

    [Fact]
    public void KillWithCompleteAppliesTheEndAndCallsBackInsideTheCall()
    {
        var target = new object();
        int completes = 0;
        Tweens.To(() => _value, v => _value = v, 10f, 1f).SetTarget(target).OnComplete(() => completes++);
        var seq = Tweens.Sequence().SetTarget(target);
        float y = 0f;
        seq.Append(Tweens.To(() => y, v => y = v, 4f, 3f));
        Advance(0.1);
        // The count is 2, the float tween and the sequence. The tween inside the sequence was
        // given no target and is not counted, yet it is still brought to its end value of 4.
        int killed = Tweens.Kill(target, complete: true);
        Assert.Equal(2, killed);
        // No frame runs between the kill and these checks, so the end values and the callback must
        // come from within the call.
        Assert.Equal(10f, _value);
        Assert.Equal(4f, y);
        Assert.Equal(1, completes);
        Assert.False(Tweens.IsTweening(target));
    }

    [Fact]
    public void TweensOfADestroyedTargetStop()
    {
        var obj = new SceneObject("Mover");
        obj.Transform.TweenMove(new Vector3(10, 0, 0), 1f);
        Advance(0.5);
        Vector3 at = obj.Transform.Position;
        // The tween was given no explicit target; TweenMove itself ties it to the object, so
        // destroying the object is enough to end it.
        SceneObject.Destroy(obj);
        Advance(0.1);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.True(at.X > 0f);
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: Restart gives 2.5, Yoyo 10 - 2.5 and
    /// Incremental 10 + 2.5. At 3.5 s all three loops are over and the final value must hold.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25, 7.5f)]
    [InlineData(LoopType.Incremental, 1.25, 12.5f)]
    [InlineData(LoopType.Yoyo, 3.5, 10f)]   // three loops: out, back, out again
    [InlineData(LoopType.Incremental, 3.5, 30f)]
    public void LoopsRestartYoyoOrIncrement(LoopType type, double time, float expected)
    {
        _value = 0f;
        Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        Advance(time);
        Assert.Equal(expected, _value, 3);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var obj = new SceneObject("Mover");
        Sequence s = Tweens.Sequence();
        s.Append(obj.Transform.TweenMove(new Vector3(100, 0, 0), 10f));
        s.Join(obj.Transform.TweenScale(2f, 10f));
        Tweens.To(() => _value, v => _value = v, 1f, 10f).SetLoops(-1, LoopType.Yoyo);
        // Warm-up frames let the tweens start first, so that one-time start work is not counted as
        // a per-frame allocation.
        Frames(10);
        Assert.Equal(0, Allocations.Steady(_ => Frames(1), frames: 25, windows: 4));
    }

    [Theory]
    [InlineData(false)] // finished
    [InlineData(true)]  // killed halfway
    public void ARestartedTweenRunsAgainFromTheCurrentValueAndMakesNoNewTween(bool killed)
    {
        _value = 0f;
        int completions = 0;
        FloatTweener tween = Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.Linear);
        tween.OnComplete(() => completions++);
        Advance(killed ? 0.5 : 1.2);
        if (killed)
        {
            tween.Kill();
        }
        Frames(2);
        // 10 after a finished run, 5 after the kill half-way. The restarted tween must set out
        // from here, not from its first start value.
        float from = _value;
        Assert.Equal(0, Tweens.ActiveCount);

        // Only the Restart call stands between the two readings, because an assertion there could
        // allocate and spoil the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        tween.Restart(20f, 1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(tween.IsAlive);
        Assert.Equal(1, Tweens.ActiveCount);
        Advance(0.5);
        // The linear ease survives the restart: 10 to 20 gives 15 after a finished run, 5 to 20
        // gives 12.5 after a kill.
        Assert.Equal(from + (20f - from) * 0.5f, _value, 2);
        Advance(0.6);
        Assert.Equal(20f, _value, 3);
        // The callback also survives the restart. A killed first run never completed, so only the
        // second one counts.
        Assert.Equal(killed ? 1 : 2, completions);
    }

    [Fact]
    public void DelayedCallTakesItsLengthInASequence()
    {
        var log = new List<string>();
        Sequence s = Tweens.Sequence();
        // The call takes up 0.5 s of the timeline, so the appended callback falls at 0.5 s too and
        // must run after it.
        s.Append(Tweens.DelayedCall(0.5f, () => log.Add("delayed")));
        s.AppendCallback(() => log.Add("after"));
        Advance(0.4);
        Assert.Empty(log);
        Advance(0.2);
        Assert.Equal(new[] { "delayed", "after" }, log);
    }

    [Fact]
    public void RotateModesTurnAsNamed()
    {
        var obj = new SceneObject("R");
        Transform t = obj.Transform;
        t.TweenRotate(new Vector3(0, 720, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Advance(0.25);
        // A quarter of 720 degrees: half a turn.
        Assert.Equal(180f, t.EulerAngles.Y, 1);
        // Ends the first rotation before the reset below; left running, it would write over the
        // identity rotation on the next frame.
        Tweens.Kill(t, true);
        t.Rotation = Quaternion.Identity;
        t.TweenRotate(new Vector3(0, 270, 0), 1f, RotateMode.Fast).SetEase(Ease.Linear);
        Advance(0.5);
        // The short way to 270 is -90: half-way is -45 (315).
        Assert.Equal(315f, t.EulerAngles.Y, 1);
    }

    [Fact]
    public void PunchReturnsToTheStartAndShakeEndsThere()
    {
        var obj = new SceneObject("P");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.TweenPunchPosition(new Vector3(0, 5, 0), 1f, vibrato: 4);
        // An eighth of the way in, the first swing is still on the side of the punch, above the
        // start height of 2.
        Advance(0.125);
        Assert.True(obj.Transform.LocalPosition.Y > 2f);
        Advance(1.0);
        // The comparison is exact, so the end must restore the start position and leave no
        // remainder of the swing.
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
        obj.Transform.TweenShakePosition(0.5f, 2f);
        Advance(0.2);
        Assert.NotEqual(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
        Advance(0.5);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
    }

    [Fact]
    public void PathThroughPointsMovesAtConstantSpeed()
    {
        var obj = new SceneObject("Path");
        // The path starts at the object's own position, the origin, and is 20 units long, so 2 s
        // means 10 units per second. At 1.5 s it has covered 15: the whole first leg and 5 up the
        // second.
        obj.Transform.TweenPath(new[] { new Vector3(10, 0, 0), new Vector3(10, 10, 0) }, 2f).SetEase(Ease.Linear);
        Advance(0.5);
        Assert.Equal(new Vector3(5, 0, 0), obj.Transform.Position);
        Advance(1.0);
        Assert.Equal(new Vector3(10, 5, 0), obj.Transform.Position);
    }
}
