/*
 * Ties the shared balance logic to the saved coin balance and to the configuration holding its
 * starting value.
 */
namespace Halvern.ResourcesFramework.Demo;

/// <summary>The main currency: coins.</summary>
public class MainMoneyHandler : CurrencyHandler<MainMoneyHandler>
{
    public const string ConfigKey = "Main";

    protected override CurrencyHandlerSaveData SaveDataImpl => SaveDataOf<MainCurrencySaveData>();

    protected override string DataConfigKey => ConfigKey;
}
