using System.Numerics;
using Engine.Core;

/// <summary>
/// An optimized pool: its copies stay under the configured parent whether idle or out, and a returned copy is only
/// moved to the configured parking place and deactivated.
/// </summary>
public class OptimizedPoolContainer<T> : PoolContainer<T> where T : Component
{
    protected readonly OptimizedPoolConfigData? _config;

    public OptimizedPoolContainer(T source, OptimizedPoolConfigData? config) : base(source) => _config = config;

    /// <summary>The configuration entry (null when the pool's kind has none: copies then have no parent).</summary>
    public OptimizedPoolConfigData? Config => _config;

    /// <summary>Whatever spawnRoot the caller gives, copies are made under the configured parent.</summary>
    public override T GetObject(Vector3 position, Quaternion rotation, Transform? spawnRoot) =>
        base.GetObject(position, rotation, _config?.DefaultTransform);

    public override void ReturnObject(T obj)
    {
        if (_config != null)
        {
            obj.Transform.LocalPosition = _config.ReturnCoordinates;
        }
        base.ReturnObject(obj);
    }
}
