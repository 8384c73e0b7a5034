/*
 * Tests a fortune wheel in its three duties: laying out slices, turning to a chosen slice, and
 * drawing which slice to stop on. Small subclasses close the generic base types and open the
 * inherited fields that the tests need to set. A test assigns a configuration, calls Initialize
 * with the start slice, and then either spins frame by frame or draws stops. The draws depend on a
 * losing streak kept in the platform preferences, so the constructor clears that key and seeds the
 * random generator before each test.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Tween;
using MonetizationFramework.WheelOfFortune;
using Xunit;

namespace Game.Tests.Meta;

public class TestSliceConfiguration : BaseWheelSliceConfiguration
{
}

public class TestWheelConfiguration : BaseWheelConfiguration<TestSliceConfiguration>
{
}

public class TestWheelSlice : BaseWheelSlice<TestSliceConfiguration>
{
    /// <summary>
    /// Real indices start at 0, so -1 marks a slice that Initialize has not reached.
    /// </summary>
    public int Index = -1;

    public override void Initialize(TestSliceConfiguration config, int wheelIndex) => Index = wheelIndex;
}

public class TestWheel : BaseWheel<TestWheelSlice, TestWheelConfiguration, TestSliceConfiguration>
{
    /// <summary>
    /// Keeps each reported stop and not just the last one, so a spin that reported twice would show
    /// as an extra entry.
    /// </summary>
    public readonly List<int> Stops = new();

    /// <summary>
    /// Write-only access to a field inherited from the base wheel. It has to be set before
    /// Initialize, which lays the wheel out from it.
    /// </summary>
    public TestWheelConfiguration Config
    {
        set => wheelConfiguration = value;
    }

    public TestWheelSlice Template
    {
        set => wheelSliceTemplate = value;
    }

    protected override void OnStoppedOnIndex(int index) => Stops.Add(index);
}

[Collection(PersistedStaticsCollection.Name)]
public class FortuneWheelTests : MetaFixture
{
    private readonly TestWheel _wheel;

    public FortuneWheelTests()
    {
        // A fixed seed makes the draws repeat from run to run. The key is deleted and not set to 0
        // because the wheel treats the two differently: with no stored streak an exceptional slice
        // may come at once.
        EngineRandom.InitState(11);
        Platform.Preferences.DeleteKey(TestWheel.LOSE_STREAK_COUNTER);
        _wheel = new SceneObject("Wheel").AddComponent<TestWheel>();
    }

    /// <summary>
    /// The numbers in exceptional are slice indices: Config(exceptional: [0, 1]) marks the first
    /// two slices. A streak of 3 ordinary stops is required before another exceptional one.
    /// </summary>
    private static TestWheelConfiguration Config(int slices = 8, float turns = 3, AnimationCurve? curve = null, params int[] exceptional)
    {
        var config = new TestWheelConfiguration
        {
            Name = "Wheel",
            slicesCount = slices,
            rotationStartSpeed = 20f,
            timesToRotate = turns,
            curve = curve,
            useMinLoseStreakForExceptional = true,
            minLoseStreak = 3,
        };
        for (int i = 0; i < slices; i++)
        {
            config.sliceConfigurations.Add(new TestSliceConfiguration { exceptionalReward = exceptional.Contains(i) });
        }
        return config;
    }

    [Fact]
    public void SlicesAreLaidOutFromTheStartAngleAndTheWheelPointsAtItsStartSlice()
    {
        var template = Engine.Assets.Resources.BuildTemplate(() => new SceneObject("Slice")).AddComponent<TestWheelSlice>();
        _wheel.Template = template;
        _wheel.Config = Config();

        _wheel.Initialize(3);

        Assert.Equal((45f, 67.5f), (_wheel.SliceAngle, _wheel.StartAngle));
        Assert.Equal(Enumerable.Range(0, 8), _wheel.WheelSlices.Select(s => s.Index));
        // Slices are placed backwards from the start angle: slice 5 lies at 67.5 - 225 = -157.5,
        // the same as 202.5. Adding 360 before the remainder brings both signs into one range.
        Assert.Equal(67.5f - 45f * 5 + 360f, (_wheel.WheelSlices[5].Transform.LocalEulerAngles.Z + 360f) % 360f, 2);
        // The wheel turns forward 45 degrees per index, 3 * 45 = 135, which cancels the backward
        // placement and brings the chosen slice to the start angle.
        Assert.Equal(135f, _wheel.CurrentAngle, 3);
    }

    [Theory]
    // Linear slow-down to nothing; the speed never drops below 0.1 degree per frame.
    [InlineData(6, 1, 3f, 1215f)]
    [InlineData(2, 2, 0f, 0f)]
    [InlineData(7, 0, 1f, 360f + 45f)]
    public void ASpinTurnsItsTotalAndStopsExactlyOnTheChosenSlice(int from, int to, float turns, float total)
    {
        _wheel.Config = Config(turns: turns, curve: AnimationCurve.Linear(0f, 0f, 1f, 1f));
        _wheel.Initialize(from);
        float turned = 0f, last = _wheel.CurrentAngle;
        int frames = 0;

        // The extra rotation is the forward way to the target. From 6 to 1 it is -5 * 45 = -225,
        // or 135 after adding a turn, and three turns make 1080 + 135 = 1215. From 7 to 0 it is
        // 45.
        Assert.Equal(total, turns * 360f + _wheel.AdditionalRotation(to));
        _wheel.StartSpin(to);
        if (total > 0f)
        {
            // Asked again while turning: ignored.
            Assert.True(_wheel.IsSpinning);
            _wheel.StartSpin((to + 1) % 8);
        }
        // The frame limit turns a wheel that does not stop into a failed assertion and not an
        // endless loop. At 0.1 degree per frame even 1215 degrees need 12150 frames.
        while (_wheel.IsSpinning && frames++ < 200000)
        {
            Step();
            // CurrentAngle wraps at 360, so the step is taken modulo a turn: from 350 to 10 counts
            // as 20 and not as -340.
            turned += (_wheel.CurrentAngle - last + 360f) % 360f;
            last = _wheel.CurrentAngle;
        }

        // A single entry shows that the second StartSpin changed nothing. The row with a total of
        // 0 has to report its stop too, although the wheel does not turn.
        Assert.Equal([to], _wheel.Stops);
        Assert.Equal(to, _wheel.CurrentSliceIndex);
        Assert.Equal(45f * to, _wheel.CurrentAngle, 3);
        Assert.InRange(turned, total - 361f, total + 1f);
    }

    [Fact]
    public void AfterAnExceptionalStopTheNextThreeDrawsAreOrdinary()
    {
        _wheel.Config = Config(exceptional: [0, 1, 2, 3, 4, 5, 6]);
        _wheel.Initialize(0);
        // A stored 0 means that an exceptional stop has just happened. Without this line the key
        // would be missing and the first draw could be exceptional.
        Platform.Preferences.SetInt(TestWheel.LOSE_STREAK_COUNTER, 0);

        var streaks = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Slice 7 is the one ordinary slice, so it must come while the streak is below 3, and
            // each such draw adds one to the streak.
            Assert.Equal(7, _wheel.DrawStopSlice());
            streaks.Add(Platform.Preferences.GetInt(TestWheel.LOSE_STREAK_COUNTER));
        }
        Assert.Equal([1, 2, 3], streaks);

        // At the minimum any slice may come; an exceptional one sets the counter back to 0.
        var later = new List<int>();
        // Further ordinary draws must leave the streak at 3, or the loop would end early with
        // slice 7 as its last entry. The limit of 40 bounds the wait for an exceptional slice.
        for (int i = 0; i < 40 && Platform.Preferences.GetInt(TestWheel.LOSE_STREAK_COUNTER) == 3; i++)
        {
            later.Add(_wheel.DrawStopSlice());
        }
        Assert.True(later[^1] < 7);
        Assert.Equal(0, Platform.Preferences.GetInt(TestWheel.LOSE_STREAK_COUNTER));
    }

    [Fact]
    public void BeforeTheFirstExceptionalStopOneIsReachableAtOnce()
    {
        _wheel.Config = Config(exceptional: [0, 1, 2, 3, 4, 5, 6]);
        _wheel.Initialize(7);

        // The constructor removed the key, so no streak has to be built up first. The exceptional
        // stop then stores a 0, from which the ordinary draws are counted.
        int stop = _wheel.DrawStopSlice();

        Assert.True(stop < 7);
        Assert.Equal(0, Platform.Preferences.GetInt(TestWheel.LOSE_STREAK_COUNTER));
    }

    [Fact]
    public void AWheelOfExceptionalSlicesOnlyStillDrawsAStopInsteadOfDrawingForever()
    {
        _wheel.Config = Config(slices: 4, exceptional: [0, 1, 2, 3]);
        _wheel.Initialize(0);
        // A streak of 1 is below 3, so an ordinary slice is called for and none exists. The draw
        // falls back to an exceptional one, and the streak still grows to 2 and is not reset.
        Platform.Preferences.SetInt(TestWheel.LOSE_STREAK_COUNTER, 1);

        int stop = _wheel.DrawStopSlice();

        Assert.InRange(stop, 0, 3);
        Assert.Equal(2, Platform.Preferences.GetInt(TestWheel.LOSE_STREAK_COUNTER));
    }
}
