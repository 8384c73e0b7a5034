using System.Globalization;
using Engine.Core;

namespace Marketing;

/// <summary>
/// A whole-number command (default 0), kept within a range: a value outside is brought in with a warning and the
/// field shows the value used. The field takes no more characters than the range's ends need.
/// </summary>
public class IntFieldElement : FieldElement<int>
{
    public IntFieldElement(string label, Action<int>? applyCallback, int defaultValue = 0, int min = int.MinValue, int max = int.MaxValue)
        : base(label, applyCallback, defaultValue)
    {
        Min = min;
        Max = max;
    }

    public int Min { get; }

    public int Max { get; }

    public override FeatureType FeatureType => FeatureType.IntField;

    protected override bool WholeNumbers => true;

    protected override int CharacterLimit => Math.Max(Text(Min).Length, Text(Max).Length);

    public override int Fit(int value)
    {
        int fitted = Math.Clamp(value, Min, Max);
        if (fitted != value)
        {
            Log.Warning($"Marketing menu: {Label}: {Text(value)} is not within {Text(Min)}..{Text(Max)}; {Text(fitted)} is used.");
            Show(fitted);
        }
        return fitted;
    }

    private static string Text(int value) => value.ToString(CultureInfo.CurrentCulture);
}
