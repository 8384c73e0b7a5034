/// <summary>A price in the premium currency; a failure does nothing.</summary>
public class SpendPremiumValueSettings : SpendSettingsBase
{
    protected override ISpendImplementation DefaultImplementation => PremiumMoneyHandler.Instance;
}
