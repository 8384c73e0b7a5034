/// <summary>Double contributions: sum from 0, product from 1.</summary>
public class DoubleValuesList : NumbersValuesList<double>
{
    public override double Default => 0d;

    public override double DefaultMult => 1d;

    /// <summary>
    /// MergeValues forwards here, so AddValue on an existing key without a reset adds: 2 and then 3
    /// stores 5.
    /// </summary>
    public override double SumValues(double oldValue, double newValue) => oldValue + newValue;

    public override double MultValues(double oldValue, double newValue) => oldValue * newValue;
}
