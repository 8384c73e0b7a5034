/// <summary>A preload mode and its count.</summary>
[Serializable]
public struct PoolPreloadConfig
{
    /// <summary>No preload, count 10.</summary>
    public static readonly PoolPreloadConfig Default = new(PoolPreloadType.None, 10);

    public PoolPreloadType PreloadType;
    public int PoolInitializeCount;

    public PoolPreloadConfig(PoolPreloadType preloadType, int poolInitializeCount)
    {
        PreloadType = preloadType;
        PoolInitializeCount = poolInitializeCount;
    }
}
