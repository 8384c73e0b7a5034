/// <summary>What the last run knew of a running level: play time in whole seconds and progress.</summary>
[Serializable]
public struct LastCommonLevelSavedProgressInfo
{
    public int Time;
    public float Progress;

    public LastCommonLevelSavedProgressInfo(int time, float progress)
    {
        Time = time;
        Progress = progress;
    }

    /// <summary>No level running.</summary>
    public static LastCommonLevelSavedProgressInfo Empty => new(-1, -1f);

    /// <summary>A level was started.</summary>
    public static LastCommonLevelSavedProgressInfo Start => new(0, 0f);

    /// <summary>Whether a level was running.</summary>
    public readonly bool IsLevelRunning => Time >= 0;
}
