/*
 * Pays its computed amount into the premium balance through the single PremiumMoneyHandler
 * instance.
 */
using Halvern.ResourcesFramework;

/// <summary>A reward of premium currency.</summary>
public class PremiumCurrencyRewardSO : CurrencyRewardSO<PremiumMoneyHandler>
{
    public override string RewardType => RewardTypes.Premium;

    public override PremiumMoneyHandler Handler => PremiumMoneyHandler.Instance;
}
