/// <summary>A set of axes.</summary>
[Flags]
public enum VectorAxis
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = -1,
}
