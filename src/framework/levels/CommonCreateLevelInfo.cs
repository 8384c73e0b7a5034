/// <summary>One level-creation request.</summary>
public class CommonCreateLevelInfo
{
    /// <summary>The location to play; none means the current location.</summary>
    public CommonLocationInfo? LocationInfo;

    /// <summary>The level to play; none means the location's current level.</summary>
    public CommonLevelInfo? LevelInfo;
    public CommonLevelCreateConfig Config = CommonLevelCreateConfig.All;

    /// <summary>The level is played again: its index follows its position, and a win does not advance the counters.</summary>
    public bool IsLevelReplay;
    public bool ShouldLoadAsync;

    /// <summary>Carried for callers; the manager does not read it.</summary>
    public Task? LoadingTask;

    /// <summary>A new request with the defaults.</summary>
    public static CommonCreateLevelInfo Default => new();
}
