using Halvern.Save;

/// <summary>The real time spent in the game over all runs.</summary>
public class SessionManagerSaveData : HalvernSaveData
{
    /// <summary>Seconds.</summary>
    public static float IngameTime = 0f;

    public override void SaveMigrate() => LegacyImport.Float("IngameTimeSeconds", ref IngameTime);
}
