using Engine.Core;
using Halvern.Save;

/// <summary>When the application last went to the background, on the device's local clock.</summary>
public class GameExitManagerSaveData : HalvernSaveData
{
    /// <summary><see cref="DateTime.MinValue"/> until first stamped.</summary>
    public static DateTime ExitTime = DateTime.MinValue;

    /// <summary>
    /// The first run takes the older store's "exit_time", or now when it has none: the first time away is then
    /// close to zero, and a restart minutes later without a pause reports those minutes.
    /// </summary>
    public override void SaveMigrate()
    {
        ExitTime = DeviceClock.Now;
        LegacyImport.Date("exit_time", ref ExitTime);
    }
}
