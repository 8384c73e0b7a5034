using Halvern.Save;

/// <summary>The older idle cards' levels and when the passive income was last collected.</summary>
public class IdleControllerPlayerData : HalvernSaveData
{
    public static DateTime LastReceivePassiveIncomeTime = DateTime.MinValue;
    public static SafeDictionary<string, int> Levels = new(StringComparer.Ordinal);

    public override void LoadFinish()
    {
        base.LoadFinish();
        Levels ??= new SafeDictionary<string, int>(StringComparer.Ordinal);
        StoredIndex.InRange(nameof(IdleControllerPlayerData) + "." + nameof(Levels), Levels);
    }
}
