using Halvern.Save;

namespace Halvern.ResourcesFramework;

/// <summary>
/// The saved state of one skin kind: owned skins in the order obtained, the worn one, the one the progress bar
/// fills, gathered progress and new flags, all keyed by skin id. The first run imports the older store's
/// values under the kind's word (<see cref="OldKey"/>); new flags were not kept there.
/// </summary>
public abstract class SkinsResourcesSaveData : HalvernSaveData
{
    public const string ProgressSuffix = "_skins_progress_key";
    public const string PurchasedSuffix = "_purchased_skins_key";
    public const string UsedSuffix = "_used_skins_key";
    public const string LastProgressSuffix = "_last_progress_skin_key";

    [HalvernSave]
    public Dictionary<string, List<SkinProgressInfo>> ProgressSkins = new();

    [HalvernSave]
    public List<string> PurchasedSkins = new();

    [HalvernSave]
    public string UsedSkin = "";

    [HalvernSave]
    public string LastProgressRewardId = "";

    [HalvernSave]
    public Dictionary<string, bool> IsNewSkins = new();

    /// <summary>The kind's word in the older key-value store.</summary>
    public abstract string OldKey { get; }

    public override void SaveMigrate()
    {
        base.SaveMigrate();
        string word = OldKey;
        LegacyImport.Object(word + ProgressSuffix, ref ProgressSkins);
        LegacyImport.Object(word + PurchasedSuffix, ref PurchasedSkins);
        LegacyImport.String(word + UsedSuffix, ref UsedSkin);
        LegacyImport.String(word + LastProgressSuffix, ref LastProgressRewardId);
    }

    /// <summary>Repairs what a damaged file may have left: missing collections and texts.</summary>
    public override void LoadFinish()
    {
        base.LoadFinish();
        ProgressSkins ??= new();
        PurchasedSkins ??= new();
        UsedSkin ??= "";
        LastProgressRewardId ??= "";
        IsNewSkins ??= new();
    }
}
