/// <summary>How a pool is filled ahead of use.</summary>
public enum PoolPreloadType
{
    /// <summary>No preload.</summary>
    None = 0,

    /// <summary>Preload the count only when the pool holds no idle copy.</summary>
    WhenEmpty = 1,

    /// <summary>Preload until the pool holds the count of idle copies.</summary>
    CountCheck = 2,
}
