using Halvern.Save;

/// <summary>The next daily reward to receive and when the last one was received (device local clock).</summary>
public class DailyRewardPlayerData : HalvernSaveData
{
    public static int NextToReceiveIndex;
    public static DateTime LastReceiveDateTime = DateTime.MinValue;

    public override void LoadFinish()
    {
        base.LoadFinish();
        // Past the last reward means that all were received; below the first is a damaged file.
        NextToReceiveIndex = StoredIndex.InRange(nameof(DailyRewardPlayerData) + "." + nameof(NextToReceiveIndex), NextToReceiveIndex);
    }
}
