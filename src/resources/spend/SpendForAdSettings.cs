using Engine.Core;

/// <summary>A price paid by watching a rewarded video under the configured placement.</summary>
public class SpendForAdSettings : SpendSettingsBase
{
    public const string DefaultPlacement = "free_reward_for_ad";

    [Serialized]
    internal string _placement = DefaultPlacement;

    /// <summary>A localisation term shown as the price, whatever the value.</summary>
    [Serialized]
    internal string _text = "Free";

    protected override ISpendImplementation DefaultImplementation => AdvertisementManager.Instance;

    public override string GetText(double value) => _text;

    public override void TrySpendValue(Action<bool>? callback, double value)
    {
        AdvertisementManager.Instance.NextVideoPlacement = _placement;
        base.TrySpendValue(callback, value);
    }
}
