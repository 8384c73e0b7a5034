using System.Globalization;

namespace Halvern.ResourcesFramework;

/// <summary>
/// A reward that adds <see cref="AmountToAdd"/> = multiplier × amount + additional amount to one currency.
/// <see cref="AdditionalAmount"/> and <see cref="RewardSO.RewardMultiplier"/> are set at run time and stay on the
/// shared asset for the rest of the run.
/// </summary>
public abstract class CurrencyRewardSO<T> : CustomizableRewardSO<T, double>, IHasAmount, ICurrencyReward
    where T : CurrencyHandler<T>, new()
{
    internal double amountToAdd;
    internal int _textAmountNumber = 3;

    public override bool CanCollect => true;

    public override float RewardWeight => 0f;

    public override string RewardType => RewardTypes.None;

    /// <summary>The amount in short form with <c>_textAmountNumber</c> significant digits (1500 gives "1.5K").</summary>
    public override string Text => StringUtils.BigNumberToString(AmountToAdd, _textAmountNumber, true);

    /// <summary>The asset's plain amount.</summary>
    public double Amount => amountToAdd;

    /// <summary>A bonus added on collecting; run time only, 0 at load.</summary>
    public double AdditionalAmount { get; set; }

    public double AmountToAdd => RewardMultiplier * amountToAdd + AdditionalAmount;

    public override double DataForAdd => AmountToAdd;

    public ICurrencyHandler CurrencyHandler => Handler;

    /// <summary>Makes the reward pay exactly value (with the multiplier at 1).</summary>
    public void SetAmount(double value) => AdditionalAmount = value - amountToAdd;

    public override string ToString() => amountToAdd.ToString(CultureInfo.InvariantCulture);
}
