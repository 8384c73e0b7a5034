using System.Globalization;
using Engine.Core;

namespace Marketing;

/// <summary>
/// A double-precision number command, kept within a range and, for counts such as coins, to whole numbers: a value
/// outside (or not a number, or with a fraction where none is allowed) is brought in with a warning, and the field
/// shows the value used. The field takes no more characters than the range's ends need.
/// </summary>
public class DoubleFieldElement : FieldElement<double>
{
    public DoubleFieldElement(string label, Action<double>? applyCallback, double defaultValue, double min = -1e15, double max = 1e15, bool whole = false)
        : base(label, applyCallback, defaultValue)
    {
        Min = min;
        Max = max;
        Whole = whole;
    }

    public double Min { get; }

    public double Max { get; }

    /// <summary>Whether only whole numbers are taken.</summary>
    public bool Whole { get; }

    public override FeatureType FeatureType => FeatureType.DoubleField;

    protected override bool WholeNumbers => Whole;

    protected override int CharacterLimit => Math.Max(Text(Min).Length, Text(Max).Length) + (Whole ? 0 : 7);

    public override double Fit(double value)
    {
        double fitted = double.IsNaN(value) ? 0d : Math.Clamp(Whole ? Math.Round(value, MidpointRounding.AwayFromZero) : value, Min, Max);
        if (!fitted.Equals(value))
        {
            Log.Warning($"Marketing menu: {Label}: {Text(value)} is {(Whole ? "not a whole number within " : "not within ")}{Text(Min)}..{Text(Max)}; {Text(fitted)} is used.");
            Show(fitted);
        }
        return fitted;
    }

    private static string Text(double value) => value.ToString("R", CultureInfo.CurrentCulture);
}
