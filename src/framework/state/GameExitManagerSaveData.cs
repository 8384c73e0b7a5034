using Halvern.Save;

/// <summary>When the application last went to the background, on the device's local clock.</summary>
public class GameExitManagerSaveData : HalvernSaveData
{
    /// <summary><see cref="DateTime.MinValue"/> until first stamped.</summary>
    public static DateTime ExitTime = DateTime.MinValue;

    public override void SaveMigrate() => LegacyImport.Date("exit_time", ref ExitTime);
}
