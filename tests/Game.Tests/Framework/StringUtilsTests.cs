/*
 * Fixes the output of the StringUtils formatters as pairs of input and expected text: snake case,
 * shortened big numbers, floored decimals and struck-through text. The calls are static and keep
 * nothing between tests, so no engine fixture is needed.
 */
using Xunit;

namespace Game.Tests.Framework;

public class StringUtilsTests
{
    /// <summary>
    /// A run of capitals counts as one word up to the capital that starts the next, so "HTMLParser"
    /// splits before the P. Digits stay with the letters before them, and an existing underscore is
    /// not doubled.
    /// </summary>
    [Theory]
    [InlineData("CommonSettingsPopup", "common_settings_popup")]
    [InlineData("UiBlocker", "ui_blocker")]
    [InlineData("HTMLParser", "html_parser")]
    [InlineData("MyURL", "my_url")]
    [InlineData("Level2Screen", "level2_screen")]
    [InlineData("_Abc", "_abc")]
    [InlineData("WinScreen", "win_screen")]
    [InlineData("already_snake", "already_snake")]
    [InlineData("ABC", "abc")]
    [InlineData("Screen 2 Popup", "screen_2_popup")]
    [InlineData("", "")]
    public void SnakeCase(string text, string expected) => Assert.Equal(expected, StringUtils.ToSnakeCase(text));

    /// <summary>
    /// Three is the number of digits kept, cut and not rounded: 12345 gives 12.3K. Scaled negatives
    /// go down, so -1.234 becomes -1.24, while -0.5 is cut to 0. After T come letter pairs, one per
    /// factor of 1000: 1e15 is aa, 1e90 is az and 1e93 is ba. The row 1150 catches binary error, as
    /// 1.15 * 100 falls just under 115.
    /// </summary>
    [Theory]
    [InlineData(999, 3, "999")]
    [InlineData(999.99, 3, "999")]
    [InlineData(1234, 3, "1.23K")]
    [InlineData(1150, 3, "1.15K")]
    [InlineData(12345, 3, "12.3K")]
    [InlineData(123456, 3, "123K")]
    [InlineData(1000000, 3, "1M")]
    [InlineData(2.5e9, 3, "2.5B")]
    [InlineData(7e12, 3, "7T")]
    [InlineData(2.5e15, 3, "2.5aa")]
    [InlineData(1e18, 3, "1ab")]
    [InlineData(1e90, 3, "1az")]
    [InlineData(1e93, 3, "1ba")]
    [InlineData(0, 3, "0")]
    [InlineData(-1234, 3, "-1.24K")]
    [InlineData(-0.5, 3, "0")]
    [InlineData(123456, 0, "123.45K")]
    [InlineData(123456, 1, "123.456K")]
    [InlineData(1500, 2, "1.5K")]
    public void BigNumbers(double value, int amountNumbers, string expected) =>
        Assert.Equal(expected, StringUtils.BigNumberToString(value, amountNumbers));

    [Fact]
    public void BigNumberOverloadsTruncateBelowAThousand()
    {
        Assert.Equal("0", StringUtils.BigNumberToString(0.5f));
        // With shouldUseInt off, values below a thousand keep their decimals.
        Assert.Equal("0.5", StringUtils.BigNumberToString(0.5, 3, shouldUseInt: false));
        Assert.Equal("999.99", StringUtils.BigNumberToString(999.99, 3, shouldUseInt: false));
        Assert.Equal("45.6M", StringUtils.BigNumberToString(45_678_901));
    }

    /// <summary>
    /// Flooring goes towards minus infinity, so -1.231 becomes -1.24. A format can pad the result,
    /// as 2.50 shows.
    /// </summary>
    [Theory]
    [InlineData(1.239, 2, "", "1.23")]
    [InlineData(1.5, 2, "", "1.5")]
    [InlineData(1234567.891, 2, "", "1234567.89")]   // no digit grouping
    [InlineData(-1.231, 2, "", "-1.24")]
    [InlineData(2.5, 2, "0.00", "2.50")]
    [InlineData(1.999, -1, "", "1.999")]             // a negative count leaves a double as it is
    public void FloatingToStringFloorsAndPrintsWithAPoint(double value, int decimals, string format, string expected) =>
        Assert.Equal(expected, StringUtils.FloatingToString(value, decimals, format));

    [Fact]
    public void FloatOverloadFloorsInSinglePrecision()
    {
        // In single precision 0.29f * 100 rounds to 29. Widened to double first, it would be
        // 28.999999 and floor to 0.28.
        Assert.Equal("0.29", StringUtils.FloatingToString(0.29f));
        // A count of -1 floors to tens here: 19.5 becomes 10.
        Assert.Equal("10", StringUtils.FloatingToString(19.5f, -1));   // no exception for a negative count
    }

    [Fact]
    public void StrikeThroughFollowsEveryUnitWithTheOverlay()
    {
        // U+0336 is a combining mark drawn over the character before it, so the last character
        // needs one too.
        Assert.Equal("a\u0336b\u0336", StringUtils.StrikeThrough("ab"));
        Assert.Equal("", StringUtils.StrikeThrough(""));
    }
}
