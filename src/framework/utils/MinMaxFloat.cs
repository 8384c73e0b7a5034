using Engine.Core;

/// <summary>A float range (Min not above Max is not enforced).</summary>
[Serializable]
public struct MinMaxFloat
{
    public float Min;
    public float Max;

    public MinMaxFloat(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>A random float from Min to Max, both possible.</summary>
    public readonly float RandomValue => EngineRandom.Range(Min, Max);

    public readonly float Clamp(float value) => value < Min ? Min : value > Max ? Max : value;

    public readonly bool IsInside(float value) => value >= Min && value <= Max;

    public readonly bool IsOutside(float value) => value < Min || value > Max;

    /// <summary>0 inside the range, else the distance to the nearer end.</summary>
    public readonly float Distance(float value) =>
        IsInside(value) ? 0f : MathF.Min(MathF.Abs(value - Min), MathF.Abs(value - Max));

    /// <summary>The value at a ratio of the range (not clamped).</summary>
    public readonly float ValueByRatio(float ratio) => Min + (Max - Min) * ratio;

    /// <summary>Where a value lies in the range (not clamped); nanRatio when Min and Max are equal within 0.001.</summary>
    public readonly float RatioByValue(float value, float nanRatio = 1f) =>
        MathUtils.IsEquals(Min, Max, MathUtils.Accuracy) ? nanRatio : (value - Min) / (Max - Min);

    public override readonly string ToString() => $"[{Min}, {Max}]";
}
