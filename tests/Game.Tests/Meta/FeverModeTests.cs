/*
 * Exercises the fever gauge: points fill it, time drains it, and a full gauge can start a fever
 * that lasts a set time and uses up one activation. FeverModeSettings holds the numbers, and a
 * FeverModeInfo built from them must be initialized before use. Some tests pass seconds straight
 * to Update, while those about the fever's duration run engine frames, on which its timer
 * advances. The last test attaches the UI element and follows the same gauge through its bar and
 * its text.
 */
using Engine.Core;
using Engine.UI;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Meta;

[Collection(PersistedStaticsCollection.Name)]
public class FeverModeTests : MetaFixture
{
    public FeverModeTests()
    {
        HalvernSave.Instance.DummyCall();
    }

    /// <summary>
    /// Shared numbers for the traces below: a gauge of 100 that loses 10 per second, and a fever of
    /// 5 seconds. The parameters cover what the tests vary.
    /// </summary>
    private static FeverModeSettings Settings(bool auto = false, bool decreaseOnMax = false, int count = 3, string key = "") => new()
    {
        Name = "Fever",
        MaxValue = 100f,
        ValueDecreasePerSecond = 10f,
        DefaultAddValue = 25f,
        FeverDuration = 5f,
        MaxActivationCount = count,
        IsAutoActive = auto,
        CanDecreaseOnMax = decreaseOnMax,
        SaveKey = key,
    };

    /// <summary>
    /// Initialize without an argument takes the activation count from the settings or from what was
    /// saved for them; one test below passes the count itself.
    /// </summary>
    private static FeverModeInfo Gauge(FeverModeSettings settings)
    {
        var info = new FeverModeInfo(settings);
        info.Initialize();
        return info;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGaugeFillsDrainsAndIsCappedAtItsMaximumAndRaisesReadyOnce(bool auto)
    {
        FeverModeInfo info = Gauge(Settings(auto));
        int ready = 0, activated = 0;
        info.OnReadyToActivate += () => ready++;
        info.OnActivated += () => activated++;

        // 50 points less two seconds at 10 leave 30. Adding 80 would make 110, which is capped at
        // 100.
        info.AddValue(50f);
        info.Update(1f);
        info.Update(1f);
        Assert.Equal(30f, info.CurrentValue);
        Assert.False(info.AllowActivation);

        info.AddValue(80f);
        // Full: further points and time change nothing until the fever.
        info.AddDefaultValue();
        info.Update(1f);

        // A running fever holds the gauge full until it ends.
        Assert.Equal(100f, info.CurrentValue, 3);
        // Ready is raised once although points are added again at the maximum. With automatic
        // activation the fever starts by itself, so the gauge is active and no longer open to
        // Activate.
        Assert.Equal(1, ready);
        Assert.Equal(auto ? 1 : 0, activated);
        Assert.Equal(auto, info.IsActive);
        Assert.Equal(!auto, info.AllowActivation);
    }

    [Fact]
    public void AFullGaugeThatMayDrainFallsBelowTheMaximumAndIsNoLongerReady()
    {
        FeverModeInfo info = Gauge(Settings(decreaseOnMax: true));
        info.AddValue(100f);
        Assert.True(info.AllowActivation);

        // Half a second at 10 per second takes the gauge from 100 to 95. Being ready is therefore
        // not remembered: Activate checks the present value and refuses.
        info.Update(0.5f);

        Assert.Equal(95f, info.CurrentValue);
        Assert.False(info.AllowActivation);
        Assert.False(info.Activate());
    }

    // (gauge points, activations left, already active) → whether Activate starts a fever
    [Theory]
    [InlineData(100f, 3, false, true)]
    [InlineData(60f, 3, false, false)]
    [InlineData(100f, 0, false, false)]
    [InlineData(100f, 3, true, false)]
    public void AFeverStartsOnlyWhenTheGaugeIsFullAnActivationIsLeftAndNoneRuns(float points, int left, bool running, bool starts)
    {
        var info = new FeverModeInfo(Settings(count: 3));
        info.Initialize(left);
        // The running case spends one activation on a first fever, so that the call under test
        // meets one already in progress.
        if (running)
        {
            info.AddValue(100f);
            Assert.True(info.Activate());
        }
        // A gauge at 0 activations no longer moves, so fill it before the count runs out.
        info.CurrentValue = points;
        // Read after that first fever, so the running case compares with 3 - 1 = 2 and not with 3.
        // A refused Activate must not use up an activation.
        int countBefore = info.ActivationCountLeft;

        Assert.Equal(starts, info.Activate());
        Assert.Equal(starts ? countBefore - 1 : countBefore, info.ActivationCountLeft);
        Assert.True(info.ActivationCountLeft >= 0);
    }

    [Fact]
    public void TheSavedActivationCountRunsOutSurvivesARestartAndCanBeRefilled()
    {
        // The key ties the count to the save, so a gauge built later from the same settings finds
        // what this one left.
        FeverModeSettings settings = Settings(count: 2, key: "arena");
        FeverModeInfo info = Gauge(settings);
        int emptied = 0, finished = 0;
        info.OnActivationCountEmptied += () => emptied++;
        info.OnFinished += () => finished++;
        for (int i = 0; i < 2; i++)
        {
            info.AddValue(100f);
            Assert.True(info.Activate());
            // Six seconds at 60 frames each outlast the 5-second fever. It has to end first,
            // because a running fever refuses the second Activate.
            Frames(6 * 60);
        }
        Assert.Equal(2, finished);
        // The count goes 2, 1, 0, and the emptied event is raised at the last step only, while the
        // finished event follows each fever.
        Assert.Equal(1, emptied);
        Assert.False(info.CanUpdate);

        Restart();
        Assert.Equal(0, Gauge(settings).ActivationCountLeft);
        // The reset goes through the settings, and a gauge built afterwards picks up the full
        // count of 2.
        settings.ResetActivationCount();
        Assert.Equal(2, Gauge(settings).ActivationCountLeft);
    }

    [Theory]
    [InlineData(TimeUpdateType.Unscaled, true)]
    [InlineData(TimeUpdateType.Default, false)]
    public void AFeverOnRealTimeEndsWhileTheGameIsPausedOneOnScaledTimeWaits(TimeUpdateType updateType, bool ends)
    {
        FeverModeSettings settings = Settings();
        settings.DurationUpdateType = updateType;
        FeverModeInfo info = Gauge(settings);
        info.AddValue(100f);
        info.Activate();
        // With the scale at 0, scaled time stands still while unscaled time runs on, so the frames
        // below separate the two timers.
        Time.TimeScale = 0f;

        // Five seconds plus five spare frames, since a timer has its first tick a frame after it
        // starts.
        Frames(5 * 60 + 5);

        Assert.Equal(!ends, info.IsActive);
        // TimeScale is static and would stay at 0 for the tests that follow.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void TheTimeLeftViewIsWrittenAtEachTickAndLastWithZero()
    {
        var element = new SceneObject("Fever").AddComponent<FeverModeUiElement>();
        Text text = new SceneObject("Left").AddComponent<Text>();
        var bar = new SceneObject("Bar").AddComponent<Image>();
        // The view and the image are assigned before CreateSetup, and the gauge is connected last
        // through Initialize. From then on the bar follows the gauge: 40 of 100 points give a fill
        // of 0.4.
        element._activationImpl = new FeverModeActivationUiTimeLeft { _text = text };
        element._progressImage = bar;
        element.CreateSetup();
        FeverModeInfo info = Gauge(Settings());
        element.Initialize(info);
        info.AddValue(40f);
        Assert.Equal(0.4f, bar.FillAmount, 3);
        info.AddValue(60f);
        info.Activate();
        // Activate itself writes no text; the timer's ticks do.
        Assert.Equal("", text.Value);

        // A timer started during a frame first ticks in the next one.
        Step();
        Step();
        float first = float.Parse(text.Value, System.Globalization.CultureInfo.InvariantCulture);
        // One tick of 1/60 second leaves about 4.98 of the 5 seconds. The range leaves room for
        // rounding to two decimals.
        Assert.InRange(first, 4.9f, 4.99f);
        Frames(5 * 60);

        Assert.Equal("0.00", text.Value);
        Assert.False(info.IsActive);
        Assert.Equal(0f, bar.FillAmount);
    }
}
