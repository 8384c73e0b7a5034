using Engine.Core;

/// <summary>An integer range (Min not above Max is not enforced).</summary>
[Serializable]
public struct MinMaxInt
{
    public static readonly MinMaxInt One = new(1, 1);

    public int Min;
    public int Max;

    public MinMaxInt(int min, int max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>A random integer from Min to Max, both possible.</summary>
    public readonly int RandomValue => EngineRandom.Range(Min, Max + 1);

    /// <summary>A random integer from Min up to Max excluded (Min when the two are equal).</summary>
    public readonly int RandomValueExcludeLast => EngineRandom.Range(Min, Max);

    public readonly int Clamp(int value) => value < Min ? Min : value > Max ? Max : value;

    public readonly bool IsInside(int value) => value >= Min && value <= Max;

    public readonly bool IsOutside(int value) => value < Min || value > Max;

    /// <summary>The value at a ratio of the range (not clamped), rounded to a whole number.</summary>
    public readonly int ValueByRatio(float ratio, ValueRoundType roundType = ValueRoundType.Round) =>
        MathUtils.RoundToInt((Max - Min) * ratio + Min, roundType);

    /// <summary>The value at a ratio of the range (not clamped).</summary>
    public readonly float FloatValueByRatio(float ratio) => (Max - Min) * ratio + Min;

    /// <summary>Where a value lies in the range (0 at Min, 1 at Max, not clamped); nanRatio when Min equals Max.</summary>
    public readonly float RatioByValue(float value, float nanRatio = 1f) =>
        Min == Max ? nanRatio : (value - Min) / (Max - Min);

    public override readonly string ToString() => $"[{Min}, {Max}]";
}
