/// <summary>A reward that pays into one currency.</summary>
public interface ICurrencyReward
{
    /// <summary>The configured amount.</summary>
    double Amount { get; }

    /// <summary>A bonus added to the amount when the reward is collected.</summary>
    double AdditionalAmount { get; set; }

    /// <summary>The currency type name ("Main", "Premium", "Key"); the universal screen's panels are keyed by it.</summary>
    string RewardType { get; }

    /// <summary>What collecting adds.</summary>
    double AmountToAdd { get; }

    /// <summary>The handler of the reward's currency.</summary>
    ICurrencyHandler CurrencyHandler { get; }
}
