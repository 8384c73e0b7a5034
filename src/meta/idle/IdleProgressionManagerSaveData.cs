using Halvern.Save;

namespace Halvern.Idle;

/// <summary>The idle cards' levels and the global price multiplier.</summary>
public class IdleProgressionManagerSaveData : HalvernSaveData
{
    public static Dictionary<IdleProgressionType, IdleProgressionManager.ProgressionSaveInfo>? ProgressionInfos;
    public static float PriceMultiplier = 1f;

    public override void SaveMigrate()
    {
        base.SaveMigrate();
        LegacyImport.Float("idle_progression_multiplier", ref PriceMultiplier);
        Dictionary<IdleProgressionType, IdleProgressionManager.ProgressionSaveInfo>? infos = ProgressionInfos;
        if (LegacyImport.Object("idle_progression", ref infos))
        {
            ProgressionInfos = infos;
        }
    }
}
