/// <summary>Switches an element on exactly while the shown balance is above a minimum (1 by default).</summary>
[Serializable]
public class ZeroSwitchCurrencyUiExt : CurrencyUiExt
{
    internal double _minValue = 1d;
    internal SwitchableUiElementBase? _hasBalanceSwitch;

    public override void ApplyNewBalance(double balance) => _hasBalanceSwitch?.SwitchActivity(_minValue < balance);
}
