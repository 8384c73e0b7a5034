/*
 * Ties the shared balance logic to the saved key count and to the configuration that gives its
 * starting value.
 */
using Halvern.ResourcesFramework;

/// <summary>Keys, spent in the chest room.</summary>
public class KeysCurrencyHandler : CurrencyHandler<KeysCurrencyHandler>
{
    public const string ConfigKey = "Keys";

    protected override CurrencyHandlerSaveData SaveDataImpl => SaveDataOf<KeysCurrencySaveData>();

    protected override string DataConfigKey => ConfigKey;
}
