using Engine.Assets;
using Engine.Core;

/// <summary>The rate prompt's rules and the store page it opens.</summary>
public class RateManagerConfig : DataAsset
{
    /// <summary>Show whenever asked (testing).</summary>
    public bool TestShow;

    [Serialized]
    internal int _hoursBetweenShows = 24;

    [Serialized]
    internal int _minutesIngameBeforeFirstShow = 10;

    /// <summary>The store page of the game.</summary>
    public string androidAppLink = "";

    /// <summary>The store page on the other platform; not read.</summary>
    public string iOSAppLink = "";

    public string AppLink => androidAppLink;

    public int HoursBetweenShows => _hoursBetweenShows;

    public int MinutesIngameBeforeFirstShow => _minutesIngameBeforeFirstShow;
}
