/// <summary>Which pool family a caller takes from and returns to.</summary>
public enum PoolType
{
    Default = 0,
    Optimized = 1,
}
