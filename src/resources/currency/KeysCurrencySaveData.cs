/*
 * Keeps the key balance and, on migration, fills it from the legacy currency file.
 */
using Halvern.ResourcesFramework;

/// <summary>The saved number of keys.</summary>
public class KeysCurrencySaveData : CurrencyHandlerSaveData
{
    public const string LegacyKey = "keys_currency";

    public override void SaveMigrate()
    {
        base.SaveMigrate();
        ImportOldBalance(LegacyKey);
    }
}
