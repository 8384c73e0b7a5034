/// <summary>A double range (Min not above Max is not enforced, except by <see cref="Clamp"/>).</summary>
[Serializable]
public struct MinMaxDouble
{
    public double Min;
    public double Max;

    public MinMaxDouble(double min, double max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>A random double from Min up to Max excluded, from the generator separate from the engine's.</summary>
    public readonly double RandomValue => RandomUtils.Range(Min, Max);

    /// <exception cref="ArgumentException">Min is greater than Max.</exception>
    public readonly double Clamp(double value) => Math.Clamp(value, Min, Max);

    public readonly bool IsInside(double value) => value >= Min && value <= Max;

    public readonly bool IsOutside(double value) => value < Min || value > Max;

    /// <summary>0 inside the range, else the distance to the nearer end.</summary>
    public readonly double Distance(double value) =>
        IsInside(value) ? 0d : Math.Min(Math.Abs(value - Min), Math.Abs(value - Max));

    /// <summary>The value at a ratio of the range (not clamped).</summary>
    public readonly double ValueByRatio(double ratio) => Min + (Max - Min) * ratio;

    /// <summary>Where a value lies in the range (not clamped); nanRatio when Min and Max are equal within 0.001.</summary>
    public readonly float RatioByValue(double value, float nanRatio = 1f) =>
        MathUtils.IsEquals(Min, Max, MathUtils.Accuracy) ? nanRatio : (float)((value - Min) / (Max - Min));

    public override readonly string ToString() => $"[{Min}, {Max}]";
}
