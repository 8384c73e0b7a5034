/*
 * Checks TimeManager, which sets the engine's time scale and adjusts the fixed and maximum frame
 * steps to it, along with its events, the handlers that react when time stops, and the per-frame
 * step helpers. The constructor sets steps of 0.02 and 0.1 before it takes the manager, and these
 * are the defaults the expected numbers are based on. The tests then change the scale and read the
 * result from the static Time values.
 */
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Timing;

/// <summary>
/// Keeps the arguments of SwitchActivity in call order, so a test can see both the values and the
/// absence of repeated calls.
/// </summary>
public class RecordingTimeScaleHandler : TimeScaleHandler
{
    public readonly List<bool> Switches = new();

    protected override void SwitchActivity(bool isActive) => Switches.Add(isActive);
}

[Collection(PersistedStaticsCollection.Name)]
public class TimeManagerTests : EngineFixture
{
    private readonly TimeManager _time;

    public TimeManagerTests()
    {
        // Both steps are set before the manager is fetched, since it reports them as its default
        // steps later on.
        Time.FixedDeltaTime = 0.02f;
        Time.MaximumDeltaTime = 0.1f;
        _time = TimeManager.Instance;
    }

    /// <summary>
    /// Both steps are the defaults times the scale: at 0.05 they are 0.02 * 0.05 = 0.001 and 0.1 *
    /// 0.05 = 0.005. Scales above 1 enlarge them in the same way.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.001f, 0.005f)]
    [InlineData(0.5f, 0.01f, 0.05f)]
    [InlineData(2f, 0.04f, 0.2f)]
    [InlineData(1f, 0.02f, 0.1f)]
    public void TheFixedAndMaximumStepsFollowTheScale(float scale, float fixedStep, float maxStep)
    {
        _time.SetTimeScale(scale);

        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(fixedStep, Time.FixedDeltaTime, 6);
        Assert.Equal(maxStep, Time.MaximumDeltaTime, 6);
        Assert.Equal(scale, _time.CurrentValue);
    }

    [Fact]
    public void ASceneContainerCanKeepThePhysicsStepFixed()
    {
        var container = new SceneObject(nameof(GameContainer)).AddComponent<GameContainer>();
        container._shouldChangeFixedDeltaTimeInTimeManager = false;
        container.CreateInitializeEntity();
        // A second manager is made because the one from the constructor was fetched before this
        // container existed. The flag holds back the fixed step only; the maximum step still
        // shrinks to 0.005.
        var manager = new TimeManager();
        manager.Initialize();

        manager.SetTimeScale(0.05f);

        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Equal(0.005f, Time.MaximumDeltaTime, 6);
    }

    [Fact]
    public void ANearZeroScaleStopsFramesButKeepsTheFixedStep()
    {
        _time.SetTimeScale(0.05f);
        int zeros = 0;
        _time.OnZeroTimeScaleSet += () => zeros++;

        // A scale this close to zero is treated as a stop: the event is raised and the maximum
        // step becomes 0, which holds game time still for the ten frames. The fixed step keeps
        // 0.001 from the earlier 0.05 and does not go to 0.
        _time.SetTimeScale(0.0005f);

        Assert.Equal(1, zeros);
        Assert.Equal(0.0005f, Time.TimeScale);
        Assert.Equal(0f, Time.MaximumDeltaTime);
        Assert.Equal(0.001f, Time.FixedDeltaTime, 6);
        float before = Time.GameTime;
        Frames(10);
        Assert.Equal(before, Time.GameTime);

        _time.SetDefaultImmediate();
        Assert.Equal(_time.DefaultMaxDeltaTime, Time.MaximumDeltaTime);
        Assert.Equal(_time.DefaultFixedDeltaTime, Time.FixedDeltaTime);
        Assert.Equal((0.1f, 0.02f), (_time.DefaultMaxDeltaTime, _time.DefaultFixedDeltaTime));
    }

    /// <summary>
    /// A negative scale is taken as 0, which stops frames but keeps the fixed step of 0.01. NaN and
    /// infinity are ignored, so everything stays as the scale of 0.5 left it.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(float.PositiveInfinity, 0.5f)]
    public void BadScalesNeverLeaveTheEngineHalfChanged(float bad, float expected)
    {
        _time.SetTimeScale(0.5f);

        _time.SetTimeScale(bad);

        Assert.Equal(expected, Time.TimeScale);
        Assert.Equal(expected == 0f ? 0f : 0.05f, Time.MaximumDeltaTime, 6);
        Assert.Equal(0.01f, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void EventsAreRaisedBeforeTheNewScaleAppliesAndOnlyAtZeroOrOne()
    {
        var seen = new List<string>();
        _time.OnZeroTimeScaleSet += () => seen.Add("zero@" + Time.TimeScale);
        _time.OnDefaultTimeScaleSet += () => seen.Add("default@" + Time.TimeScale);

        // The texts record the scale still in force when the event comes, so each shows the
        // previous value: zero is announced at 0.5. A scale counts as one within a small
        // tolerance, so 1.0005 and 0.999 raise the event and 0.998 does not.
        _time.SetTimeScaleImmediate(0.5f);
        _time.SetZeroImmediate();
        _time.SetTimeScale(1.0005f);
        _time.SetTimeScale(0.999f);
        _time.SetTimeScale(0.998f);

        Assert.Equal(["zero@0.5", "default@0", "default@1.0005"], seen);
    }

    [Fact]
    public void AHandlerSwitchesOffAtZeroAndBackOnOnlyAfterAStop()
    {
        // The first change to default finds nothing stopped and is not passed on. Zero gives
        // false, 0.3 gives nothing, the next default gives true and its repeat nothing. Once the
        // handler is disabled, the last stop does not reach it.
        RecordingTimeScaleHandler handler = new SceneObject("h").AddComponent<RecordingTimeScaleHandler>();

        _time.SetDefaultImmediate();
        _time.SetZeroImmediate();
        _time.SetTimeScale(0.3f);
        _time.SetDefaultImmediate();
        _time.SetDefaultImmediate();
        handler.Enabled = false;
        _time.SetZeroImmediate();

        Assert.Equal([false, true], handler.Switches);
    }

    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 1, true)]
    [InlineData(false, 2, true)] // the second stop records the already frozen flag
    public void ARigidBodyIsKinematicWhileTimeStandsStill(bool kinematicBefore, int stops, bool kinematicAfter)
    {
        var obj = new SceneObject("Crate");
        Rigidbody body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematicBefore;
        // Added after the kinematic flag is set, because the handler records the flag at a stop
        // and puts it back when time returns to the default.
        obj.AddComponent<RigidbodyTimeScaleHandler>();

        for (int i = 0; i < stops; i++)
        {
            _time.SetZeroImmediate();
            Assert.True(body.IsKinematic);
        }
        _time.SetDefaultImmediate();

        Assert.Equal(kinematicAfter, body.IsKinematic);
    }

    [Fact]
    public void FrameStepsByUpdateKind()
    {
        // At half scale a real frame of 0.04 s gives a game step of 0.02. It stays under the
        // maximum step of 0.05, so no limit affects the numbers; the fixed step is 0.02 * 0.5 =
        // 0.01.
        _time.SetTimeScale(0.5f);
        Step(0.04);

        Assert.Equal(0.02f, TimeUtils.DeltaTime(TimeUpdateType.Default), 5);
        Assert.Equal(0.01f, TimeUtils.DeltaTime(TimeUpdateType.Fixed), 5);
        Assert.Equal(0.04f, TimeUtils.DeltaTime(TimeUpdateType.Unscaled), 5);
        Assert.Equal(0f, TimeUtils.DeltaTime(TimeUpdateType.None));
        Assert.Equal(Time.GameTime, _time.GetTime());
        Assert.Equal(Time.RealtimeSinceStartup, _time.GetTime(isUnscaled: true), 5);
    }
}
