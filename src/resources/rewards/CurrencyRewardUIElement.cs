using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>
/// The view of a currency reward: collecting adds the amount at once without telling the counters, flies the coins
/// into the panel of the currency, and lets the counters catch up when the first coin arrives.
/// </summary>
public class CurrencyRewardUIElement : RewardUIElementBase
{
    [Serialized]
    internal string _currencyAnimationKey = "";

    private ICurrencyReward? _currencyReward;

    public override void Initialize(RewardSO? info, Action? showCallback)
    {
        base.Initialize(info, showCallback);
        _currencyReward = info as ICurrencyReward;
    }

    public override void Collect(bool shouldCollectReward, Action? callback)
    {
        ICurrencyReward? currency = _currencyReward;
        if (currency == null)
        {
            base.Collect(shouldCollectReward, callback);
            return;
        }
        ICurrencyHandler? handler = currency.CurrencyHandler;
        if (shouldCollectReward && _reward != null)
        {
            handler?.CollectWithoutUpdateBalance(_reward);
        }
        var spawn = new CurrencyAnimationSpawnInfo
        {
            SpawnPosition = ImageTransform?.Position ?? Transform.Position,
            ControllerKey = _currencyAnimationKey,
        };
        void Refresh() => handler?.RefreshBalance();
        void Done()
        {
            CompleteCollection(false);
            callback?.Invoke();
        }
        if (ScreensManager.Instance.UniversalScreen is CommonUniversalScreen overlay)
        {
            overlay.PlayCurrencyAnimation(currency.RewardType, spawn, Done, Refresh);
        }
        else
        {
            // No overlay to fly into: the counters update and the collection ends at once.
            Refresh();
            Done();
        }
    }
}
