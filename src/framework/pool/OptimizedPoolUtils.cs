using System.Numerics;
using Engine.Core;

/// <summary>The short way to the published optimized pools. Without a published manager, takes give null (logged) and returns do nothing.</summary>
public static class OptimizedPoolUtils
{
    private static readonly RunField<OptimizedPoolManager?> CurrentPoolRun = new();

    /// <summary>The optimized pools in use; null until a game publishes one.</summary>
    public static OptimizedPoolManager? CurrentPool
    {
        get => CurrentPoolRun.Value;
        set => CurrentPoolRun.Value = value;
    }

    public static T? GetFromOptimizedPool<T>(T template, OptimizedPoolTargetType targetType = OptimizedPoolTargetType.Default) where T : Component =>
        GetFromOptimizedPool(template, Vector3.Zero, Quaternion.Identity, targetType);

    public static T? GetFromOptimizedPool<T>(T template, Vector3 position, Quaternion rotation, OptimizedPoolTargetType targetType = OptimizedPoolTargetType.Default)
        where T : Component
    {
        if (CurrentPool == null)
        {
            Log.Error("No optimized pool is set; " + template.Name + " is not spawned.");
            return null;
        }
        return CurrentPool.GetFromPool(template, position, rotation, targetType);
    }

    public static void ReturnToOptimizedPool(Component obj) => CurrentPool?.ReturnObject(obj);
}
