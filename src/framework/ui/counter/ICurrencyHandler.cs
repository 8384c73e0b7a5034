using Halvern.ResourcesFramework;

/// <summary>What a currency counter binds to: one currency's balance and its change event.</summary>
public interface ICurrencyHandler
{
    /// <summary>Raised after every change of the balance, with the new and the previous balance.</summary>
    event Action<CurrencyUpdateData> UpdateBalance;

    double Balance { get; }

    /// <summary>Adds to the balance, then raises <see cref="UpdateBalance"/>.</summary>
    void AddResource(double addValue);

    /// <summary>Collects a reward of this currency with the balance events held back; nothing is raised.</summary>
    void CollectWithoutUpdateBalance(RewardSO reward);

    /// <summary>Takes from the balance, then raises <see cref="UpdateBalance"/>.</summary>
    void RemoveResource(double addValue);

    /// <summary>Raises <see cref="UpdateBalance"/> with the current balance as both the new and the old one.</summary>
    void RefreshBalance();
}
