/// <summary>How a level ended; one record per level, reused.</summary>
public class CommonLevelFinishInfo
{
    public bool IsWin;

    /// <summary>A finish kind named by a subclass; none in the base.</summary>
    public string? FinishType;
}
