using System.Globalization;

/// <summary>A level's best result: progress 0..1, whether it was completed, and the play time in seconds.</summary>
[Serializable]
public struct CommonLevelSaveInfo : IComparable<CommonLevelSaveInfo>
{
    public float Progress;
    public bool IsCompleted;
    public float Time;

    public CommonLevelSaveInfo(float progress, bool isCompleted, float time)
    {
        Progress = progress;
        IsCompleted = isCompleted;
        Time = time;
    }

    public static CommonLevelSaveInfo Empty => new(0f, false, 0f);

    public static CommonLevelSaveInfo CompletedDefault => new(1f, true, 0f);

    /// <summary>
    /// 1 when this result is better: a completed level beats an uncompleted one, then a progress greater by more
    /// than 0.001; 0 when equal within that; -1 otherwise. The time is never compared.
    /// </summary>
    public readonly int CompareTo(CommonLevelSaveInfo other)
    {
        if (IsCompleted != other.IsCompleted)
        {
            return IsCompleted ? 1 : -1;
        }
        if (MathUtils.IsEquals(Progress, other.Progress))
        {
            return 0;
        }
        return Progress > other.Progress ? 1 : -1;
    }

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Progress:{0} IsCompleted:{1} Time:{2}", Progress, IsCompleted, Time);
}
