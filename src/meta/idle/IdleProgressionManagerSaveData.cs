/*
 * Holds card progress and the price factor in static fields, so they are shared and readable
 * without an instance. Values arrive by a finished load or by an import of legacy keys, and both
 * routes end in KeepInRange, which corrects the stored levels in place.
 */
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
        // The import writes to a local, so the field is replaced only when the call returns true.
        Dictionary<IdleProgressionType, IdleProgressionManager.ProgressionSaveInfo>? infos = ProgressionInfos;
        if (LegacyImport.Object("idle_progression", ref infos))
        {
            ProgressionInfos = infos;
        }
        KeepInRange();
    }

    public override void LoadFinish()
    {
        base.LoadFinish();
        KeepInRange();
    }

    /// <summary>A card's real level is at least 0 and its offset between 0 and the real level, so its level is never negative.</summary>
    private static void KeepInRange()
    {
        if (ProgressionInfos == null)
        {
            return;
        }
        foreach (KeyValuePair<IdleProgressionType, IdleProgressionManager.ProgressionSaveInfo> pair in ProgressionInfos)
        {
            IdleProgressionManager.ProgressionSaveInfo info = pair.Value;
            if (info == null)
            {
                continue;
            }
            string field = nameof(IdleProgressionManagerSaveData) + "." + nameof(ProgressionInfos) + "[" + pair.Key + "]";
            // The real level is corrected first because it is the upper bound for the offset: a
            // real level of 3 allows offsets 0 to 3.
            info.RealLevel = StoredIndex.InRange(field + "." + nameof(info.RealLevel), info.RealLevel);
            info.LevelOffset = StoredIndex.InRange(field + "." + nameof(info.LevelOffset), info.LevelOffset, 0, info.RealLevel);
        }
    }
}
