/// <summary>One change of a currency's balance: the balance after it and the balance before it.</summary>
public readonly struct CurrencyUpdateData
{
    public readonly double newBalance;
    public readonly double oldBalance;

    public CurrencyUpdateData(double newBalance, double oldBalance)
    {
        this.newBalance = newBalance;
        this.oldBalance = oldBalance;
    }

    public override string ToString() => $"{oldBalance} -> {newBalance}";
}
