using System.Numerics;
using Engine.Core;

/// <summary>The short way to the regular pools (<see cref="DefaultPoolManager"/>).</summary>
public static class PoolUtils
{
    /// <summary>A copy at the zero position with no rotation, under the scene container's default spawn root.</summary>
    public static T? GetFromPool<T>(T template) where T : Component =>
        GetFromPool(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>A copy at a world position with no rotation, under the default spawn root.</summary>
    public static T? GetFromPool<T>(T template, Vector3 position) where T : Component =>
        GetFromPool(template, position, Quaternion.Identity);

    /// <summary>A copy at a world pose under the scene container's default spawn root (no parent without one).</summary>
    public static T? GetFromPool<T>(T template, Vector3 position, Quaternion rotation) where T : Component =>
        DefaultPoolManager.Instance.GetFromPool(template, position, rotation, GameContainer.Instance?.DefaultSpawnObjectsRoot);

    /// <summary>A copy at the spawn root's world position and rotation, under it.</summary>
    public static T? GetFromPool<T>(T template, Transform spawnRoot) where T : Component =>
        DefaultPoolManager.Instance.GetFromPool(template, spawnRoot.Position, spawnRoot.Rotation, spawnRoot);

    /// <summary>A copy at a world pose under spawnRoot (null: no parent).</summary>
    public static T? GetFromPool<T>(T template, Vector3 position, Quaternion rotation, Transform? spawnRoot) where T : Component =>
        DefaultPoolManager.Instance.GetFromPool(template, position, rotation, spawnRoot);

    /// <summary>Preloads the record's pool; a record whose preload kind is None creates nothing.</summary>
    public static void Initialize<T>(PoolPreloadInfo<T> preloadInfo) where T : Component
    {
        if (preloadInfo.Config.PreloadType == PoolPreloadType.None)
        {
            return;
        }
        DefaultPoolManager.Instance.PoolPreload(preloadInfo);
    }

    public static void ReturnObject(Component obj) => DefaultPoolManager.Instance.ReturnObject(obj);

    /// <summary>Returns to the optimized pools for <see cref="PoolType.Optimized"/>, to the regular ones otherwise.</summary>
    public static void ReturnObject(Component obj, PoolType poolType)
    {
        if (poolType == PoolType.Optimized)
        {
            OptimizedPoolUtils.ReturnToOptimizedPool(obj);
        }
        else
        {
            ReturnObject(obj);
        }
    }
}
