/*
 * Tests the experience model and the timing meter. CommonProgressionSettings turns a curve of
 * experience per level into cumulative values, and CommonProgressionController holds a current
 * value within them and reports changes. The meter moves a needle back and forth and maps where it
 * stops to a result band. Settings, Flat, Bands and Meter build the inputs; most level tests use
 * Flat, where levels 0 to 3 start at 100, 200, 300 and 400.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;
using Xunit;

namespace Game.Tests.Progression;

[Collection(PersistedStaticsCollection.Name)]
public class ProgressionTests : EngineFixture
{
    /// <summary>Experience per level at levels 0, 1, 2, ...</summary>
    private static CommonProgressionSettings Settings(bool canDecreaseOnMax, params float[] perLevel)
    {
        var curve = new AnimationCurve();
        for (int i = 0; i < perLevel.Length; i++)
        {
            curve.AddKey(i, perLevel[i]);
        }
        var settings = new CommonProgressionSettings { ExperienceToNextLevel = curve, CanDecreaseOnMaxLevel = canDecreaseOnMax };
        // The cumulative values are worked out here from the curve, so the curve has to be
        // complete and assigned first.
        settings.Refresh();
        return settings;
    }

    private static CommonProgressionSettings Flat() => Settings(false, 100f, 100f, 100f, 100f);

    [Fact]
    public void RefreshBuildsCumulativeExperiencePerLevel()
    {
        CommonProgressionSettings settings = Flat();

        // The lowest value is the first level's own 100, not 0, so a model at its minimum stands
        // at 100 on level 0.
        Assert.Equal((100f, 3), (settings.MinValue, settings.MaxLevelCurve));
        Assert.Equal([100f, 200f, 300f, 400f], Enumerable.Range(0, 4).Select(settings.ValueForLevel));
        Assert.Equal(3, settings.MaxLevel);
        Assert.Equal(400f, settings.MaxValue);
    }

    [Theory]
    [InlineData(100f, 0, 0f)]
    [InlineData(199f, 0, 0.99f)]
    [InlineData(200f, 1, 0f)]
    [InlineData(250f, 1, 0.5f)]
    [InlineData(399f, 2, 0.99f)]
    [InlineData(400f, 3, 1f)]     // the last level's range is empty
    [InlineData(1000f, 3, 1f)]
    public void AValueHasTheLevelWhoseRangeItIsInAndItsRatioThere(float value, int level, float ratio)
    {
        CommonProgressionSettings settings = Flat();

        // A level's range includes its start but not its end: 199 is level 0 with (199 - 100) /
        // 100 = 0.99, while 200 is level 1 with ratio 0. Values past the end stay on level 3.
        Assert.Equal(level, settings.LevelForValue(value));
        Assert.Equal(ratio, settings.RatioForValue(value), 3);
    }

    [Theory]
    [InlineData(0.5f, 1, 250f)]
    [InlineData(0f, 1, 200f)]
    [InlineData(1f, 1, 300f)]
    [InlineData(0.25f, 0, 125f)]
    [InlineData(0.5f, 3, 400f)]   // the empty range at the end gives its one value
    public void ARatioOfALevelsRangeGivesTheValueThere(float ratio, int level, float value)
    {
        CommonProgressionSettings settings = Flat();

        // The value is the level's start plus the ratio of its width: level 1 at 0.5 gives 200 +
        // 0.5 * 100 = 250.
        Assert.Equal(value, settings.ValueForRatio(ratio, level), 3);
        // The way back works only inside a range. Ratio 1 of level 1 is 300, which already belongs
        // to level 2 with ratio 0, and level 3 has an empty range that reads as ratio 1.
        if (level < 3 && ratio < 1f)
        {
            Assert.Equal(ratio, settings.RatioForValue(settings.ValueForRatio(ratio, level)), 3);
        }
    }

    [Fact]
    public void ARisingCurveKeepsItsLevelsAtTheirCumulativeValues()
    {
        CommonProgressionSettings settings = Settings(false, 100f, 200f, 300f);

        // Running sums of the curve: 100, 100 + 200 = 300, 300 + 300 = 600.
        Assert.Equal([100f, 300f, 600f], Enumerable.Range(0, 3).Select(settings.ValueForLevel));
        Assert.Equal([0, 0, 1, 1, 2], new[] { 100f, 299f, 300f, 599f, 600f }.Select(settings.LevelForValue));
    }

    [Fact]
    public void TheModelStartsAtTheMinimumWithoutReportingItEmptied()
    {
        var model = new CommonProgressionController(new CommonProgressionInitInfo(Flat()));
        var events = new List<string>();
        model.OnLevelChanged += (from, to) => events.Add($"level {from}->{to}");
        model.OnProgressChanged += v => events.Add($"value {v}");
        model.OnProgressEmptied += () => events.Add("emptied");

        Assert.Equal((100f, 0), (model.CurrentValue, model.CurrentLevel));

        model.CurrentValue = 250f;
        model.CurrentValue = 250f;
        model.CurrentValue = 50f;

        // The level is reported before the value. Setting 250 again still reports the value but no
        // level, and 50 is raised to the minimum of 100 before "emptied" closes the sequence.
        Assert.Equal(["level 0->1", "value 250", "value 250", "level 1->0", "value 100", "emptied"], events);
    }

    [Theory]
    [InlineData(false, 350f, 400f)]   // at the maximum a lower value is ignored...
    [InlineData(false, 900f, 400f)]   // ...a higher one clamped
    [InlineData(true, 350f, 350f)]
    public void AtTheMaximumLevelLowerValuesAreIgnoredUnlessTheSettingsAllowIt(bool canDecrease, float next, float expected)
    {
        CommonProgressionSettings settings = Flat();
        settings.CanDecreaseOnMaxLevel = canDecrease;
        var model = new CommonProgressionController(new CommonProgressionInitInfo(settings));
        // Clamped to 400, which puts the model on the maximum level, the only place where the
        // setting under test matters.
        model.CurrentValue = 5000f;
        Assert.Equal((400f, 3, true), (model.CurrentValue, model.CurrentLevel, model.IsMax));

        model.CurrentValue = next;

        Assert.Equal(expected, model.CurrentValue);
    }

    [Fact]
    public void AMaximumLevelGivenAtStartLimitsTheSharedSettings()
    {
        CommonProgressionSettings settings = Flat();
        // The limit is written into the settings object itself, so another model using the same
        // settings would be limited too.
        var model = new CommonProgressionController(new CommonProgressionInitInfo(settings, maxLevel: 2));

        model.CurrentValue = 1000f;

        // Level 2 starts at 300, so with the limit at 2 that is the highest value the model can
        // hold.
        Assert.Equal((2, 300f), (settings.MaxLevel, model.CurrentValue));
        Assert.Equal(100f, model.ExpForNextLevel);
    }

    /// <summary>
    /// The second number of each entry is the upper end of its band, in rising order; ratios above
    /// 0.9 belong to no band.
    /// </summary>
    private static SuccessfulActionSettings Bands() => new()
    {
        actions =
        [
            new SuccessfulActionInfo(SuccessfulActionType.Bad, 0.3f, 1f),
            new SuccessfulActionInfo(SuccessfulActionType.Perfect, 0.6f, 3f),
            new SuccessfulActionInfo(SuccessfulActionType.Medium, 0.9f, 2f),
        ],
    };

    [Theory]
    [InlineData(0f, SuccessfulActionType.Bad)]
    [InlineData(0.3f, SuccessfulActionType.Bad)]
    [InlineData(0.31f, SuccessfulActionType.Perfect)]
    [InlineData(0.9f, SuccessfulActionType.Medium)]
    [InlineData(0.95f, SuccessfulActionType.None)]
    public void ARatioFallsInTheFirstBandReachingIt(float ratio, SuccessfulActionType type)
    {
        // The upper end is included, so 0.3 is still Bad and 0.31 is Perfect. Past the last band
        // the lookup gives null, which is turned into None here.
        Assert.Equal(type, Bands().TypeForRatio(ratio)?.ActionType ?? SuccessfulActionType.None);
    }

    private static T Meter<T>(Action<T>? setup = null) where T : SuccessfulActionUiController, new()
    {
        var root = new SceneObject("Meter");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 20f);
        var needle = new SceneObject("Needle", root.Transform);
        needle.AddComponent<RectTransform>();
        T meter = root.AddComponent<T>();
        meter._movingTransform = needle.Transform;
        meter._settings = Bands();
        meter._runSpeed = 2f;
        // Runs before Create, so each kind of meter can get its own fields, such as the rect or
        // the angle range, in time.
        setup?.Invoke(meter);
        meter.Create();
        return meter;
    }

    [Fact]
    public void TheNeedleSweepsFromItsStartToTheEndAndBackOnRealTime()
    {
        AnchoredPositionSuccessfulActionUiController meter = Meter<AnchoredPositionSuccessfulActionUiController>(m => m._arrowRootRect = (RectTransform)m.Transform);
        // With game time stopped, the needle moves only if the meter runs on unscaled time.
        Time.TimeScale = 0f;
        meter.Show();
        // The root is 200 wide, so a start at 150 is ratio 0.75.
        Assert.Equal(150f, meter.CurrentValue, 3);

        // From 0.75 to 1 takes a quarter of the 2 s sweep; then 0.5 s more goes a quarter of the way back.
        Frames(30);
        Assert.Equal(1f, meter.CurrentRatio, 2);
        Frames(30);
        Assert.Equal(0.75f, meter.CurrentRatio, 2);
        // 0.75 lies above 0.6 and not above 0.9, hence Medium. Stop also freezes the needle, which
        // the next 30 frames confirm.
        Assert.Equal(SuccessfulActionType.Medium, meter.Stop()!.ActionType);

        Frames(30);
        Assert.Equal(0.75f, meter.CurrentRatio, 2);
        Assert.False(meter.IsRunning);
    }

    [Theory]
    [InlineData(0f, -60f)]
    [InlineData(0.25f, -30f)]
    [InlineData(1f, 60f)]
    public void ARotationMeterReadsItsAngleInItsOwnRange(float ratio, float angle)
    {
        RotationSuccessfulActionUiController meter = Meter<RotationSuccessfulActionUiController>(m => m._angles = new MinMaxFloat(-60f, 60f));

        meter.ApplyRatio(ratio);

        // The angle is -60 + ratio * 120, so 0.25 gives -30. The reading must stay in the same
        // range: -60 read as 300 would give a ratio of 3.
        Assert.Equal(angle, meter.CurrentValue, 2);
        Assert.Equal(ratio, meter.CurrentRatio, 3);
    }
}
