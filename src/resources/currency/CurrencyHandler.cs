using System.Globalization;
using Engine.Core;
using Halvern.Save;

namespace Halvern.ResourcesFramework;

/// <summary>
/// One currency: a balance kept in its save class, announced through <see cref="UpdateBalance"/> (then
/// <see cref="OnSpendImplRefresh"/>) after every change, and a price that can be paid
/// (<see cref="ISpendImplementation"/>). Nothing clamps a balance while the game runs; a negative one read at
/// the next start counts as never set and begins at the configured default, and so does one that is not a finite
/// number (with a warning). Main thread only.
/// </summary>
public abstract class CurrencyHandler<T> : ResourceHandler<T, double>, ISpendImplementation, ICurrencyHandler
    where T : CurrencyHandler<T>, new()
{
    private CurrencyDataConfig? _currencyData;
    private CurrencyHandlerSaveData _saveData = null!;
    private bool _canRefreshBalance = true;

    /// <summary>Raised after every change of the balance with (new balance, old balance).</summary>
    public event Action<CurrencyUpdateData>? UpdateBalance;

    /// <summary>Raised after <see cref="UpdateBalance"/>: whether a price can be paid may have changed.</summary>
    public event Action? OnSpendImplRefresh;

    /// <summary>The persisted instance of this currency's save class.</summary>
    protected abstract CurrencyHandlerSaveData SaveDataImpl { get; }

    /// <summary>The key of this currency's <see cref="CurrencyDataConfig"/>.</summary>
    protected abstract string DataConfigKey { get; }

    public double Balance => _saveData.Balance;

    /// <summary>The configuration found at creation, or null when there is none.</summary>
    public CurrencyDataConfig? CurrencyData => _currencyData;

    public override void Initialize()
    {
        _currencyData = GameManager.Instance.GetConfig<CurrencyDataConfig>(DataConfigKey);
        _saveData = SaveDataImpl;
        if (!double.IsFinite(_saveData.Balance))
        {
            // NaN would make nothing affordable, an infinity everything free: it goes the way of a negative balance.
            Log.Warning($"{_saveData.GetType().Name}.Balance holds {_saveData.Balance.ToString(CultureInfo.InvariantCulture)}, not a usable balance; it starts at the default.");
            _saveData.Balance = CurrencyHandlerSaveData.UnsetBalance;
        }
        if (_saveData.IsUnset)
        {
            // Never set, or a debt left by RemoveResource or SetResource: either way it starts at the default.
            _saveData.Balance = _currencyData?.DefaultValue ?? 0d;
        }
        base.Initialize();
        _canRefreshBalance = true;
    }

    public override void AddResource(double value) => ChangeBalance(Balance + value);

    /// <summary>Takes value off the balance without a check: the balance may go below zero.</summary>
    public override void RemoveResource(double value) => ChangeBalance(Balance - value);

    public void SetResource(double value) => ChangeBalance(value);

    public bool IsEnoughCurrency(double need) => need <= Balance;

    public bool CanSpendValue(double value) => value <= Balance;

    /// <summary>Spends amount when the balance holds it (exactly the balance is enough); otherwise changes nothing.</summary>
    public bool TrySpend(double amount)
    {
        if (amount <= Balance)
        {
            RemoveResource(amount);
            return true;
        }
        return false;
    }

    /// <summary>Spends value and reports the outcome; without a callback nothing is spent.</summary>
    public void TrySpendValue(Action<bool>? callback, double value)
    {
        if (callback == null)
        {
            return;
        }
        callback(TrySpend(value));
    }

    /// <summary>Collects a reward with both balance events held back; announce it later with <see cref="RefreshBalance()"/>.</summary>
    public void CollectWithoutUpdateBalance(RewardSO reward)
    {
        _canRefreshBalance = false;
        try
        {
            reward.Collect();
        }
        finally
        {
            _canRefreshBalance = true;
        }
    }

    /// <summary>Announces the current balance as both the new and the old one.</summary>
    public void RefreshBalance() => RefreshBalance(Balance);

    /// <summary>Raises <see cref="UpdateBalance"/> with (balance, oldBalance), then <see cref="OnSpendImplRefresh"/>.</summary>
    public void RefreshBalance(double oldBalance)
    {
        if (!_canRefreshBalance)
        {
            return;
        }
        UpdateBalance?.Invoke(new CurrencyUpdateData(Balance, oldBalance));
        OnSpendImplRefresh?.Invoke();
    }

    /// <summary>The save manager's live instance of TData; a class missing from the registry is kept for this run only.</summary>
    protected static TData SaveDataOf<TData>() where TData : CurrencyHandlerSaveData, new()
    {
        TData? data = HalvernSave.Instance.GetData<TData>();
        if (data == null)
        {
            Log.Error($"{typeof(TData).Name} is not a registered save class; {typeof(T).Name} is not saved.");
            data = new TData();
        }
        return data;
    }

    protected virtual void ChangeBalance(double newBalance)
    {
        double old = Balance;
        _saveData.Balance = newBalance;
        RefreshBalance(old);
    }

    public override string ToString() => $"{typeof(T).Name} {Balance}";
}
