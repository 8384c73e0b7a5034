/*
 * Checks how time spans are turned into text, with units given by the caller or chosen from the
 * span's size, and the helpers that work on sets of unit flags. A TimeVisualizeInfo carries the
 * units, separator and number format into TimeUtils.TimeToString. The formatting tests need no
 * engine set-up, while TimeNameTests builds a GameContainer first, because the unit names come
 * from its texts settings.
 */
using Engine.Core;
using Game.Tests.Audio;
using Xunit;

namespace Game.Tests.Timing;

public class TimeFormattingTests
{
    private const TimeSpanType MinutesAndSeconds = TimeSpanType.Minutes | TimeSpanType.Seconds;
    private const TimeSpanType All = TimeSpanType.Days | TimeSpanType.Hours | MinutesAndSeconds;

    /// <summary>
    /// The largest unit in the set takes up everything above it: 2 days and 3 hours without a Days
    /// unit print as 51 hours, and 1 hour 5 minutes as 65 minutes. A unit left out between two
    /// others is skipped, two digits are a minimum and not a limit, and a negative span prints as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 5, 30, TimeSpanType.Seconds | MinutesAndSeconds | TimeSpanType.Hours, "01:05:30")]
    [InlineData(2, 3, 0, 0, TimeSpanType.Hours | MinutesAndSeconds, "51:00:00")]
    [InlineData(0, 1, 5, 30, MinutesAndSeconds, "65:30")]
    [InlineData(2, 3, 4, 5, All, "02:03:04:05")]
    [InlineData(0, 0, 0, 7, TimeSpanType.Seconds, "07")]
    [InlineData(0, 0, 0, 125, TimeSpanType.Seconds, "125")]
    [InlineData(0, 0, -3, -10, All, "00:00:00:00")]
    [InlineData(0, 2, 0, 0, TimeSpanType.Hours | TimeSpanType.Seconds, "02:00")]
    public void SpansPrintInTheirUnitsWithTheLargestCountingTheWholeSpan(int days, int hours, int minutes, int seconds, TimeSpanType format, string expected)
    {
        var info = new TimeVisualizeInfo { Format = format };

        Assert.Equal(expected, TimeUtils.TimeToString(new TimeSpan(days, hours, minutes, seconds), info));
    }

    /// <summary>
    /// Minutes and seconds are the least that is shown, so 30 seconds print as 00:30. Hours appear
    /// only above one hour: exactly 60 minutes stay 60:00, and one second more gives 01:00:01. With
    /// days, three units are shown, so 3 days and 240 minutes become 03:04:00.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 30, "00:30")]
    [InlineData(0, 0, 90, "01:30")]
    [InlineData(0, 60, 0, "60:00")]
    [InlineData(0, 60, 1, "01:00:01")]
    [InlineData(0, 120, 0, "02:00:00")]
    [InlineData(3, 240, 0, "03:04:00")]
    public void AutomaticUnitsFollowTheSpansSize(int days, int minutes, int seconds, string expected)
    {
        var info = new TimeVisualizeInfo { IsAutomaticFormat = true };

        Assert.Equal(expected, TimeUtils.TimeToString(new TimeSpan(days, 0, minutes, seconds), info));
    }

    [Fact]
    public void AnAutomaticRecordKeepsTheUnitsItChoseAndOtherSeparatorsAndFormatsApply()
    {
        var info = new TimeVisualizeInfo { IsAutomaticFormat = true, AutomaticFormatTypeCount = 2, Separator = " ", TimeTextFormat = "0" };

        // With two units allowed, the 5 minutes and 6 seconds are cut off, and the format "0"
        // drops the leading zeros.
        Assert.Equal("3 4", TimeUtils.TimeToString(new TimeSpan(3, 4, 5, 6), info));
        // TimeToString writes the chosen units into the object it was given, so a shared info
        // object would be changed by a call. The Default object is checked to be untouched.
        Assert.Equal(TimeSpanType.Days | TimeSpanType.Hours, info.Format);
        Assert.Equal(TimeSpanType.Seconds | MinutesAndSeconds | TimeSpanType.Hours, TimeVisualizeInfo.Default.Format);
    }

    /// <summary>
    /// The empty set gives None for both ends instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(All, TimeSpanType.Days, TimeSpanType.Seconds)]
    [InlineData(TimeSpanType.Hours | TimeSpanType.Minutes, TimeSpanType.Hours, TimeSpanType.Minutes)]
    [InlineData(TimeSpanType.None, TimeSpanType.None, TimeSpanType.None)]
    public void LargestAndSmallestUnits(TimeSpanType set, TimeSpanType max, TimeSpanType min)
    {
        Assert.Equal(max, TimeUtils.GetMaxSpanType(set));
        Assert.Equal(min, TimeUtils.GetMinSpanType(set));
    }

    /// <summary>
    /// The count is the number of units added below the first: Days with 2 gives three units, and 0
    /// gives the unit alone. A count that runs past Seconds, such as Minutes with 5, simply ends
    /// there.
    /// </summary>
    [Theory]
    [InlineData(TimeSpanType.Days, 2, TimeSpanType.Days | TimeSpanType.Hours | TimeSpanType.Minutes)]
    [InlineData(TimeSpanType.Minutes, 5, MinutesAndSeconds)]
    [InlineData(TimeSpanType.Seconds, 1, TimeSpanType.Seconds)]
    [InlineData(TimeSpanType.Hours, 0, TimeSpanType.Hours)]
    public void DownFormatsStopAtSeconds(TimeSpanType unit, int count, TimeSpanType expected) =>
        Assert.Equal(expected, TimeUtils.GetDownFormat(unit, count));

    [Fact]
    public void TimeInfoIsItsSpan() =>
        Assert.Equal(new TimeSpan(1, 2, 3, 4), new TimeInfo { Day = 1, Hour = 2, Minute = 3, Second = 4 }.Time);
}

[Collection(PersistedStaticsCollection.Name)]
public class TimeNameTests : AudioFixture
{
    [Fact]
    public void UnitNamesFollowTheNumbers()
    {
        // The texts settings are assigned before the container is initialized, and both come
        // before the first formatting call.
        var container = new SceneObject(nameof(GameContainer)).AddComponent<GameContainer>();
        container._textsSettings = new TextsSettings();
        container.CreateInitializeEntity();
        var info = new TimeVisualizeInfo { ShouldAddTimeName = true, Separator = " " };

        // Each name follows its number directly, and the separator stands only between units. None
        // has an empty name.
        Assert.Equal("01h 05m 30s", TimeUtils.TimeToString(new TimeSpan(1, 5, 30), info));
        Assert.Equal("", TimeUtils.GetTimeName(TimeSpanType.None));
    }
}
