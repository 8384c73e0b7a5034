using Halvern.ResourcesFramework;

/// <summary>The saved balance of the main currency.</summary>
public class MainCurrencySaveData : CurrencyHandlerSaveData
{
    public const string LegacyKey = "CURRENCY_MAIN";

    public override void SaveMigrate()
    {
        base.SaveMigrate();
        ImportOldBalance(LegacyKey);
    }
}
