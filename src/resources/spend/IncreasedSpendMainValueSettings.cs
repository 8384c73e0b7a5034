using Engine.Core;

/// <summary>A main-currency price that grows by a step per <see cref="SpendSettingsBase.SpendOffsetMultiplier"/>.</summary>
public class IncreasedSpendMainValueSettings : SpendMainValueSettingsBase
{
    [Serialized]
    internal int _mainCurrencyValue;

    [Serialized]
    internal int _increaseDeltaValue;

    /// <summary>multiplier × step + base, computed in single precision.</summary>
    public override double SpendValue => SpendOffsetMultiplier * _increaseDeltaValue + (float)_mainCurrencyValue;
}
