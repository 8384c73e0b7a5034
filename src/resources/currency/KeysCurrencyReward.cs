using Halvern.ResourcesFramework;

/// <summary>A reward of keys. Its type text is "Key" (the configuration key is "Keys").</summary>
public class KeysCurrencyReward : CurrencyRewardSO<KeysCurrencyHandler>
{
    public override string RewardType => RewardTypes.Key;

    public override KeysCurrencyHandler Handler => KeysCurrencyHandler.Instance;
}
