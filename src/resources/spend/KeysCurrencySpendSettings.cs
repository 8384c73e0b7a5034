/// <summary>A price in keys.</summary>
public class KeysCurrencySpendSettings : SpendSettingsBase
{
    protected override ISpendImplementation DefaultImplementation => KeysCurrencyHandler.Instance;
}
