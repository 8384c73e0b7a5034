using Engine.Core;

/// <summary>A template and how its pool is preloaded; carried by components that spawn pooled copies.</summary>
[Serializable]
public class PoolPreloadInfo<T> where T : Component
{
    public T? PoolObject;
    public PoolPreloadConfig Config = PoolPreloadConfig.Default;

    /// <summary>A new record with no template and the default configuration.</summary>
    public static PoolPreloadInfo<T> Default => new();
}
