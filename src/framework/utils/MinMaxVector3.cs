using System.Numerics;

/// <summary>A float range per axis.</summary>
[Serializable]
public struct MinMaxVector3
{
    public MinMaxFloat X;
    public MinMaxFloat Y;
    public MinMaxFloat Z;

    /// <summary>A random float per axis from the engine's source, drawn X, Y, Z.</summary>
    public readonly Vector3 RandomValue
    {
        get
        {
            float x = X.RandomValue;
            float y = Y.RandomValue;
            float z = Z.RandomValue;
            return new Vector3(x, y, z);
        }
    }

    public readonly Vector3 Clamp(Vector3 value) => new(X.Clamp(value.X), Y.Clamp(value.Y), Z.Clamp(value.Z));

    public readonly Vector3 ValueByRatio(float ratio) => new(X.ValueByRatio(ratio), Y.ValueByRatio(ratio), Z.ValueByRatio(ratio));

    /// <summary>The mean of the three per-axis ratios; an axis whose ends are equal within 0.001 counts as 1.</summary>
    public readonly float RatioByValue(Vector3 value) =>
        (X.RatioByValue(value.X, 1f) + Y.RatioByValue(value.Y, 1f) + Z.RatioByValue(value.Z, 1f)) / 3f;
}
