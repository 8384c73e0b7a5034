using Halvern.ResourcesFramework;

/// <summary>The saved balance of the premium currency.</summary>
public class PremiumCurrencySaveData : CurrencyHandlerSaveData
{
    public const string LegacyKey = "CURRENCY_PREMIUM";

    public override void SaveMigrate()
    {
        base.SaveMigrate();
        ImportOldBalance(LegacyKey);
    }
}
