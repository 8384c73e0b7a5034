/*
 * Keeps the ads-disabled flag in static state; migration hands it by reference to the legacy
 * import under its old key.
 */
using Halvern.Save;

/// <summary>The saved ads-disabled flag.</summary>
public class AdvertisementManagerSaveData : HalvernSaveData
{
    public const string LegacyKey = "is_ads_disabled";

    public static bool IsAdsDisabled;

    public override void SaveMigrate()
    {
        base.SaveMigrate();
        LegacyImport.Bool(LegacyKey, ref IsAdsDisabled);
    }
}
