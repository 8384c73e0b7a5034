using Engine.Assets;
using Engine.Core;

/// <summary>
/// The locations: tutorial locations, played once at the beginning, then regular locations repeated without end.
/// Where the player stands is kept in the statistics (location index, level index inside the location, completed
/// locations).
/// </summary>
public class CommonLocationsSettings : DataAsset, IRefreshable
{
    [Serialized]
    internal List<CommonLocationInfo> _tutorialLocationInfos = new();

    [Serialized]
    internal List<CommonLocationInfo> _locationInfos = new();

    [Serialized]
    internal bool _useAnotherCounterForBonusLevel;

    private int? _levelsCount;
    private int? _tutorialLevelsCount;

    public IReadOnlyList<CommonLocationInfo> TutorialLocationInfos => _tutorialLocationInfos;

    public IReadOnlyList<CommonLocationInfo> LocationInfos => _locationInfos;

    /// <summary>A won level of type "Bonus" counts in the bonus counter instead of the completed one.</summary>
    public bool UseAnotherCounterForBonusLevel => _useAnotherCounterForBonusLevel;

    /// <summary>
    /// The location at the statistics' location index. When its levels are all behind the player (the in-location
    /// index has reached its level count), the location is completed ("location_completed"), the counters move on
    /// and the next location is started ("location_started") and returned.
    /// </summary>
    public CommonLocationInfo CurrentLocation
    {
        get
        {
            CommonLocationInfo location = LocationByIndex(CommonStatisticsManagerData.CurrentLocationIndex);
            if (location.LevelInfos.Count == 0 || CommonStatisticsManagerData.CurrentLocationLevelIndex < location.LevelInfos.Count)
            {
                return location;
            }
            CommonStatisticsManagerData.CurrentLocationLevelIndex = 0;
            location.LocationFinished();
            CommonStatisticsManagerData.CurrentLocationIndex++;
            CommonStatisticsManagerData.CompletedLocationCount++;
            CommonLocationInfo next = CurrentLocation;
            next.LocationStart();
            return next;
        }
    }

    /// <summary>
    /// The level that <see cref="CurrentLocation"/> and its current level would give now, without moving a counter or
    /// sending anything: for a location whose levels are all behind the player, the first level of the next one.
    /// Null when that location has no levels.
    /// </summary>
    public CommonLevelInfo? PeekCurrentLevel()
    {
        CommonLocationInfo location = LocationByIndex(CommonStatisticsManagerData.CurrentLocationIndex);
        if (location.LevelInfos.Count > 0 && CommonStatisticsManagerData.CurrentLocationLevelIndex >= location.LevelInfos.Count)
        {
            location = LocationByIndex(CommonStatisticsManagerData.CurrentLocationIndex + 1);
            return location.LevelInfos.Count > 0 ? location.LevelInfos[0] : null;
        }
        return location.LevelInfos.Count > 0 ? location.CurrentLevel : null;
    }

    public CommonLocationInfo NextLocation => LocationByIndex(CommonStatisticsManagerData.CurrentLocationIndex + 1);

    public bool IsTutorialSequence => CommonStatisticsManagerData.CurrentLocationIndex < _tutorialLocationInfos.Count;

    /// <summary>The levels of the tutorial locations; computed once.</summary>
    public int TutorialLevelsCount => _tutorialLevelsCount ??= CountLevels(_tutorialLocationInfos);

    /// <summary>All levels, tutorial ones included; computed once.</summary>
    public int LevelsCount => _levelsCount ??= TutorialLevelsCount + CountLevels(_locationInfos);

    /// <summary>A tutorial location below the tutorial count, else a regular location, cycling; a negative index is 0.</summary>
    public CommonLocationInfo LocationByIndex(int index)
    {
        // A position below the first (a damaged save) is the first.
        index = Math.Max(0, index);
        int tutorials = _tutorialLocationInfos.Count;
        if (index < tutorials)
        {
            return _tutorialLocationInfos[index];
        }
        return _locationInfos[ListUtills.ClampIndexByRemainder(_locationInfos, index - tutorials)];
    }

    /// <summary>The 1-based position of a level across the tutorial and then the regular locations; all levels + 1 when not found.</summary>
    public int LevelNumber(CommonLocationInfo? location, CommonLevelInfo? level)
    {
        int before = 0;
        if (FindIn(_tutorialLocationInfos, location, level, ref before, out int position))
        {
            return before + position + 1;
        }
        int total = before;
        before = 0;
        FindIn(_locationInfos, location, level, ref before, out position);
        return total + before + position + 1;
    }

    /// <summary>
    /// The level with the given number and its location. A number past the last level wraps round to the first
    /// level again (so the level count itself and its multiples give the last level).
    /// </summary>
    public (CommonLevelInfo? Level, CommonLocationInfo? Location) LevelInfoByNumber(int number)
    {
        int count = LevelsCount;
        if (number > count && count > 0)
        {
            number = (number - 1) % count + 1;
        }
        (CommonLevelInfo?, CommonLocationInfo?) found = FindLevel(_tutorialLocationInfos, number, null);
        return found.Item1 != null ? found : FindLevel(_locationInfos, number, null);
    }

    /// <summary>The first level of that exact name, regular locations first, and its location.</summary>
    public (CommonLevelInfo? Level, CommonLocationInfo? Location) LevelInfoByName(string levelName)
    {
        (CommonLevelInfo?, CommonLocationInfo?) found = FindLevel(_locationInfos, 0, levelName);
        return found.Item1 != null ? found : FindLevel(_tutorialLocationInfos, 0, levelName);
    }

    /// <summary>Calls back with every level record, regular locations first, then tutorial locations.</summary>
    public void ForeachLocation(Action<CommonLevelInfo>? callback)
    {
        if (callback == null)
        {
            return;
        }
        ForeachLevel(_locationInfos, callback);
        ForeachLevel(_tutorialLocationInfos, callback);
    }

    /// <summary>Renumbers all levels, tutorial locations first.</summary>
    public void Refresh() => Renumber(false);

    public void ForceRefresh() => Renumber(true);

    private void Renumber(bool isForce)
    {
        int number = 0;
        for (int i = 0; i < _tutorialLocationInfos.Count; i++)
        {
            _tutorialLocationInfos[i].Refresh(ref number, isForce);
        }
        for (int i = 0; i < _locationInfos.Count; i++)
        {
            _locationInfos[i].Refresh(ref number, isForce);
        }
    }

    private static int CountLevels(List<CommonLocationInfo> locations)
    {
        int count = 0;
        for (int i = 0; i < locations.Count; i++)
        {
            count += locations[i].LevelInfos.Count;
        }
        return count;
    }

    /// <summary>
    /// Adds up the level counts of the locations before the given one; true with the level's position when the
    /// location is in the list and holds the level. Without a match, before holds every location that was walked.
    /// </summary>
    private static bool FindIn(List<CommonLocationInfo> locations, CommonLocationInfo? location, CommonLevelInfo? level, ref int before, out int position)
    {
        position = 0;
        for (int i = 0; i < locations.Count; i++)
        {
            CommonLocationInfo current = locations[i];
            if (current == location)
            {
                int at = level == null ? -1 : current.LevelInfos.IndexOf(level);
                if (at >= 0)
                {
                    position = at;
                    return true;
                }
            }
            before += current.LevelInfos.Count;
        }
        return false;
    }

    private static (CommonLevelInfo?, CommonLocationInfo?) FindLevel(List<CommonLocationInfo> locations, int number, string? name)
    {
        for (int i = 0; i < locations.Count; i++)
        {
            List<CommonLevelInfo> levels = locations[i].LevelInfos;
            for (int j = 0; j < levels.Count; j++)
            {
                if (name != null ? levels[j].Name == name : levels[j].Number == number)
                {
                    return (levels[j], locations[i]);
                }
            }
        }
        return (null, null);
    }

    private static void ForeachLevel(List<CommonLocationInfo> locations, Action<CommonLevelInfo> callback)
    {
        for (int i = 0; i < locations.Count; i++)
        {
            List<CommonLevelInfo> levels = locations[i].LevelInfos;
            for (int j = 0; j < levels.Count; j++)
            {
                callback(levels[j]);
            }
        }
    }
}
