using Halvern.Save;

namespace TapticPlugin;

/// <summary>The player's haptics switch.</summary>
public class TapticManagerSaveData : HalvernSaveData
{
    public const string LegacyKey = "is_taptic_enabled";

    /// <summary>On until loaded or switched.</summary>
    public static bool IsEnabled = true;

    /// <summary>Takes the older store's switch; without the key haptics stay on.</summary>
    public override void SaveMigrate()
    {
        base.SaveMigrate();
        LegacyImport.Bool(LegacyKey, ref IsEnabled);
    }
}
