using Halvern.ResourcesFramework.Demo;

/// <summary>A price in the main currency; a failed payment shows the toast for missing coins.</summary>
public class SpendMainValueSettingsBase : SpendSettingsBase
{
    protected override ISpendImplementation DefaultImplementation => MainMoneyHandler.Instance;

    public override void FailSpend() => ToastManager.Instance.ShowNoMainCurrency();
}
