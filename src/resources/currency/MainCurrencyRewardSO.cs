/*
 * Pays its computed amount into the coin balance through the single MainMoneyHandler instance.
 */
namespace Halvern.ResourcesFramework.Demo;

/// <summary>A reward of coins.</summary>
public class MainCurrencyRewardSO : CurrencyRewardSO<MainMoneyHandler>
{
    public override string RewardType => RewardTypes.CurrencyMain;

    public override MainMoneyHandler Handler => MainMoneyHandler.Instance;
}
