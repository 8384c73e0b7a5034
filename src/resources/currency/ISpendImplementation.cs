/// <summary>Something that can be paid with: a currency, keys, a rewarded video.</summary>
public interface ISpendImplementation
{
    /// <summary>Raised when the answer of <see cref="CanSpendValue"/> may have changed.</summary>
    event Action OnSpendImplRefresh;

    /// <summary>Whether the price can be paid now.</summary>
    bool CanSpendValue(double value);

    /// <summary>Pays, then calls back once with the outcome; callers grant the goods only on true.</summary>
    void TrySpendValue(Action<bool>? callback, double value);
}
