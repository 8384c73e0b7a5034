/*
 * Checks how a settings object with tutorial and regular locations turns an index, a number or a
 * name into a location and a level. The tests build small locations through the fixture and then
 * call the lookups directly. The tests of the current location first write the player's position
 * into static statistics fields, which the settings read and, on completing a location, write
 * back. Those statics outlive a test, so the class belongs to the shared persisted-statics
 * collection. The last test covers the ranking of two saved level results.
 */
using Xunit;

namespace Game.Tests.Levels;

[Collection(PersistedStaticsCollection.Name)]
public class LocationsTests : LevelsFixture
{
    /// <summary>
    /// The names asserted below are zero-based: t1_0 is the first level of the second tutorial
    /// location, and r2_4 the last level of the third regular one.
    /// </summary>
    private CommonLocationsSettings Settings()
    {
        // Two tutorial locations of 3 and 2 levels, three regular locations of 5.
        CommonLocationsSettings settings = BuildLocations([3, 2], [5, 5, 5]);
        Configure(settings);
        return settings;
    }

    [Fact]
    public void CountsIndexesAndNumbersRunTutorialsFirstThenCycleRegularLocations()
    {
        CommonLocationsSettings s = Settings();

        Assert.Equal(5, s.TutorialLevelsCount);
        // 3 + 2 tutorial levels and 3 × 5 regular ones.
        Assert.Equal(20, s.LevelsCount);
        Assert.Same(s.TutorialLocationInfos[1], s.LocationByIndex(1));
        // A position below the first (a damaged save) is the first.
        Assert.Same(s.TutorialLocationInfos[0], s.LocationByIndex(-1));
        // The extreme value matters because subtracting the two tutorial locations from it would
        // overflow to a large positive index.
        Assert.Same(s.TutorialLocationInfos[0], s.LocationByIndex(int.MinValue));
        Assert.Same(s.LocationInfos[0], s.LocationByIndex(2));
        // Past the tutorials the index cycles through the regular locations alone: (5 − 2) % 3 = 0
        // here, and (7 − 2) % 3 = 2 below.
        Assert.Same(s.LocationInfos[0], s.LocationByIndex(5));
        Assert.Same(s.LocationInfos[2], s.LocationByIndex(7));
        // 5 tutorial levels, 5 of the first regular location, then the second level of the next: 5
        // + 5 + 2 = 12.
        Assert.Equal(12, s.LevelNumber(s.LocationInfos[1], s.LocationInfos[1].LevelInfos[1]));
        Assert.Equal(5, s.LevelNumber(s.TutorialLocationInfos[1], s.TutorialLocationInfos[1].LevelInfos[1]));
        // A level found in no location gets the number after the last one, 20 + 1.
        Assert.Equal(21, s.LevelNumber(s.LocationInfos[0], new CommonLevelInfo()));
        // The renumbering gave each record the same number.
        Assert.Equal(12, s.LocationInfos[1].LevelInfos[1].Number);
    }

    /// <summary>
    /// Numbers are one-based and wrap over all 20 levels, tutorials included, so 21 gives t0_0
    /// again. This differs from location indexes, which return to the first regular location. Zero
    /// gives no level.
    /// </summary>
    [Theory]
    [InlineData(1, "t0_0")]
    [InlineData(12, "r1_1")]
    [InlineData(20, "r2_4")]
    [InlineData(21, "t0_0")]
    [InlineData(40, "r2_4")]
    [InlineData(41, "t0_0")]
    [InlineData(60, "r2_4")]
    [InlineData(0, null)]
    public void LevelByNumberWrapsPastTheLastLevel(int number, string? name)
    {
        (CommonLevelInfo? level, CommonLocationInfo? location) = Settings().LevelInfoByNumber(number);

        Assert.Equal(name, level?.Name);
        // Level and location are either both found or both null.
        Assert.Equal(name == null, location == null);
        if (level != null)
        {
            Assert.Contains(level, location!.LevelInfos);
        }
    }

    [Fact]
    public void LevelByNumberWithASingleLevelAlwaysGivesIt()
    {
        CommonLocationsSettings s = BuildLocations([], [1]);

        Assert.Equal("r0_0", s.LevelInfoByNumber(7).Level?.Name);
        Assert.Equal("r0_0", s.LevelInfoByNumber(1).Level?.Name);
    }

    [Fact]
    public void CurrentLocationCompletesOnlyWhenItsLevelIndexIsPastItsLevels()
    {
        CommonLocationsSettings s = Settings();
        CommonStatisticsManagerData.CurrentLocationIndex = 1;
        // Index 1 is the last of this location's two levels, so reading the current location must
        // neither advance nor send events.
        CommonStatisticsManagerData.CurrentLocationLevelIndex = 1;
        CommonStatisticsManagerData.CompletedLocationCount = 1;
        Assert.Same(s.TutorialLocationInfos[1], s.CurrentLocation);
        Assert.Empty(Sdk.RecentEvents);

        CommonStatisticsManagerData.CurrentLocationLevelIndex = 2;
        // The getter has side effects: finding the level index at 2 of 2, it completes the
        // location, moves the saved position on and sends both events. The result is kept in a
        // variable for the checks below.
        CommonLocationInfo current = s.CurrentLocation;

        Assert.Same(s.LocationInfos[0], current);
        Assert.Equal(["location_completed", "location_started"], Sdk.RecentEvents.Select(e => e.Name));
        // The suffix matches the location's one-based place in the sequence: index 1 gives 2, and
        // index 2 gives 3.
        Assert.Equal("t1_2", Sdk.RecentEvents[0].Parameters["location_id"]);
        Assert.Equal("r0_3", Sdk.RecentEvents[1].Parameters["location_id"]);
        Assert.Equal((2, 0, 2), (CommonStatisticsManagerData.CurrentLocationIndex, CommonStatisticsManagerData.CurrentLocationLevelIndex, CommonStatisticsManagerData.CompletedLocationCount));
        Assert.True(s.IsTutorialSequence == false);

        // An in-location index past the end wraps for the level alone.
        CommonStatisticsManagerData.CurrentLocationLevelIndex = 7;
        // 7 % 5 = 2. The level is read from the location already held, because asking the settings
        // for the current location would complete it instead.
        Assert.Equal("r0_2", current.CurrentLevel.Name);
    }

    /// <summary>
    /// In the second and third rows the level index equals the location's level count, so the peek
    /// must look into the next location. For location 4 that is index 5, which cycles to r0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "t1_1")]
    [InlineData(1, 2, "r0_0")]
    [InlineData(4, 5, "r0_0")]
    [InlineData(7, 3, "r2_3")]
    public void PeekingGivesTheLevelTheCurrentLocationThenGivesWithoutMovingOrSendingAnything(int location, int level, string expected)
    {
        CommonLocationsSettings s = Settings();
        CommonStatisticsManagerData.CurrentLocationIndex = location;
        CommonStatisticsManagerData.CurrentLocationLevelIndex = level;

        CommonLevelInfo? peeked = s.PeekCurrentLevel();

        Assert.Equal(expected, peeked?.Name);
        Assert.Empty(Sdk.RecentEvents);
        Assert.Equal((location, level), (CommonStatisticsManagerData.CurrentLocationIndex, CommonStatisticsManagerData.CurrentLocationLevelIndex));
        // This comes last because reading the current location may move the position and send
        // events, which the checks above must not see.
        Assert.Same(s.CurrentLocation.CurrentLevel, peeked);
    }

    [Fact]
    public void LookupsByNameSearchRegularLocationsFirst()
    {
        CommonLocationsSettings s = Settings();
        s.TutorialLocationInfos[0].LevelInfos[0].Name = "shared";
        s.LocationInfos[2].LevelInfos[3].Name = "shared";
        var order = new List<string>();
        s.ForeachLocation(level => order.Add(level.Name));

        Assert.Same(s.LocationInfos[2], s.LevelInfoByName("shared").Location);
        // Names are compared with case.
        Assert.Null(s.LevelInfoByName("Shared").Level);
        Assert.Equal("r0_0", order[0]);
        // The walk visits the 15 regular levels first, so position 15 is the renamed first
        // tutorial level.
        Assert.Equal("shared", order[15]);
        Assert.Equal(20, order.Count);
    }

    /// <summary>
    /// Completion outranks progress, as 0.2 completed beats 0.9 uncompleted. Progress decides
    /// between equals in completion, and a gap of about 0.0005 counts as a tie. The differing third
    /// arguments, 3 and 99, do not affect the rank.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 0.5005f, false, 0)]
    [InlineData(0.6f, false, 0.6005f, false, 0)]
    [InlineData(0.2f, true, 0.9f, false, 1)]
    [InlineData(0.9f, false, 0.2f, true, -1)]
    [InlineData(0.7f, false, 0.5f, false, 1)]
    [InlineData(0.5f, true, 0.7f, true, -1)]
    public void SaveInfoRanksCompletionThenProgress(float p1, bool c1, float p2, bool c2, int expected)
    {
        Assert.Equal(expected, new CommonLevelSaveInfo(p1, c1, 3f).CompareTo(new CommonLevelSaveInfo(p2, c2, 99f)));
    }
}
