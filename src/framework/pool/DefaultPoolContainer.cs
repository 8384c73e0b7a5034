using System.Numerics;
using Engine.Core;

/// <summary>A regular pool: idle copies are parked under the pool manager's object; a taken copy goes under the spawn root.</summary>
public class DefaultPoolContainer<T> : PoolContainer<T> where T : Component
{
    protected readonly Transform _owner;

    public DefaultPoolContainer(T source, Transform owner) : base(source) => _owner = owner;

    public override void ReturnObject(T obj)
    {
        base.ReturnObject(obj);
        obj.Transform.SetParent(_owner, worldPositionStays: true);
    }

    protected override void ApplyObjectImpl(T result, Vector3 position, Quaternion rotation, Transform? spawnRoot)
    {
        base.ApplyObjectImpl(result, position, rotation, spawnRoot);
        result.Transform.SetParent(spawnRoot, worldPositionStays: true);
    }
}
