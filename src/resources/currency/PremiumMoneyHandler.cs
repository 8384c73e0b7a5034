/*
 * Ties the shared balance logic to the saved premium balance and the configuration holding its
 * starting value.
 */
using Halvern.ResourcesFramework;

/// <summary>The premium currency.</summary>
public class PremiumMoneyHandler : CurrencyHandler<PremiumMoneyHandler>
{
    public const string ConfigKey = "Premium";

    protected override CurrencyHandlerSaveData SaveDataImpl => SaveDataOf<PremiumCurrencySaveData>();

    protected override string DataConfigKey => ConfigKey;
}
