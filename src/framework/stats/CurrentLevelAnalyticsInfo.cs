/// <summary>The analytics record of one level: what "level_start" and "level_finish" report. A value, copied on every assignment.</summary>
[Serializable]
public struct CurrentLevelAnalyticsInfo
{
    public int LevelNumber;
    public string? LevelName;
    public int LevelCount;
    public string? LevelDiff;
    public int LevelLoop;
    public bool LevelRandom;
    public string? LevelType;
    public string? LevelGameMode;
    public float Progress;
    public bool IsWin;

    /// <summary>Whole seconds.</summary>
    public int PlayTime;
    public string? Result;
}
