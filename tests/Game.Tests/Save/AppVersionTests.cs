/*
 * Checks that version strings are ordered by the number in each part, and that an upgrade window
 * leaves out its lower bound but takes in its upper one.
 */
using Halvern.Save;
using Xunit;

namespace Game.Tests.Save;

[Collection(PersistedStaticsCollection.Name)]
public class AppVersionTests
{
    /// <summary>
    /// As text "1.10" would sort before "1.2"; by parts, 2 is less than 10, hence -1. Missing parts
    /// count as zero, so 1.2 ties with 1.2.0.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.10", -1)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("2.0", "1.9", 1)]
    [InlineData("1.3b", "1.0", 0)]
    [InlineData("", "0", 0)]
    [InlineData("1.0.1", "1", 1)]
    [InlineData("0.9.9", "1", -1)]
    public void VersionsCompareByNumericParts(string a, string b, int expected)
    {
        Assert.Equal(expected, new AppVersion(a).CompareTo(new AppVersion(b)));
        Assert.Equal(-expected, new AppVersion(b).CompareTo(new AppVersion(a)));
        Assert.Equal(1, new AppVersion(a).CompareTo(null));
    }

    [Theory]
    [InlineData("1.5", true)]
    [InlineData("2.0", true)]
    [InlineData("1.0", false)]
    [InlineData("2.0.1", false)]
    public void UpgradeWindowExcludesTheLowerEndAndIncludesTheUpper(string version, bool expected)
    {
        Assert.Equal(expected, AppVersionUtils.IsUpgrade(new AppVersion(version), new AppVersion("1.0"), new AppVersion("2.0")));
    }
}
