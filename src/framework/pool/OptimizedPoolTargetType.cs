/// <summary>Which configured parent an optimized pool's copies live under.</summary>
public enum OptimizedPoolTargetType
{
    None = 0,
    Default = 1,
    InGameUi = 2,
    Default2 = 3,
    InGameUi2 = 4,
}
