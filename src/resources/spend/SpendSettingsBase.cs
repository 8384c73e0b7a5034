using Engine.Core;
using Engine.Assets;

/// <summary>
/// A price: through what it is paid (<see cref="DefaultImplementation"/>), how it is written, and what follows a
/// payment (the configured success event, or the kind's reaction to a failure). Shared configuration; the payer
/// cache and <see cref="SpendOffsetMultiplier"/> are its only run-time state.
/// </summary>
public abstract class SpendSettingsBase : DataAsset
{
    /// <summary>Significant digits of the price text.</summary>
    [Serialized]
    internal int _amountNumbers = 3;

    /// <summary>Analytics event sent after a successful payment; none when empty.</summary>
    [Serialized]
    internal string _successSpendEventName = "";

    private ISpendImplementation? _implementation;

    /// <summary>A kind may use it to raise the price (run time only).</summary>
    public float SpendOffsetMultiplier = 1f;

    /// <summary>The price this asset computes; 0 unless a kind computes one.</summary>
    public virtual double SpendValue => 0d;

    /// <summary>The payer, created on first use and kept for the run.</summary>
    public ISpendImplementation Implementation => _implementation ??= DefaultImplementation;

    protected abstract ISpendImplementation DefaultImplementation { get; }

    public bool CanSpend => CanSpendValue(SpendValue);

    public string Text => GetText(SpendValue);

    public bool CanSpendValue(double value) => Implementation.CanSpendValue(value);

    public virtual string GetText(double value) => StringUtils.BigNumberToString(value, _amountNumbers, true);

    /// <summary>
    /// Pays value; the caller's callback runs first with the outcome, then <see cref="SuccessSpend"/> or
    /// <see cref="FailSpend"/>. When the callbacks run is the payer's (at once for a currency, after the video for an ad).
    /// </summary>
    public virtual void TrySpendValue(Action<bool>? callback, double value) =>
        Implementation.TrySpendValue(result =>
        {
            callback?.Invoke(result);
            if (result)
            {
                SuccessSpend();
            }
            else
            {
                FailSpend();
            }
        }, value);

    public void TrySpend(Action<bool>? callback) => TrySpendValue(callback, SpendValue);

    public virtual void FailSpend()
    {
    }

    public virtual void SuccessSpend()
    {
        if (!string.IsNullOrEmpty(_successSpendEventName))
        {
            AnalyticsManager.Instance.SendEvent(_successSpendEventName, null, AnalyticsType.CustomEvents);
        }
    }
}
