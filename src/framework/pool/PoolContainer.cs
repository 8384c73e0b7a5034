using System.Numerics;
using Engine.Core;

/// <summary>
/// The idle copies of one template, oldest first. A copy is either idle (queued, deactivated) or out (owned by
/// whoever took it, not tracked here); the owner gives it back with <see cref="ReturnObject"/>. Every copy is named
/// like the template, so that a returned object finds its pool by name. An <see cref="IPoolEntity"/> copy shows and
/// hides itself; any other copy has its scene object switched on and off.
/// </summary>
public abstract class PoolContainer<T> where T : Component
{
    protected readonly Queue<T> _objects = new();
    protected readonly T _source;
    protected readonly string _name;

    protected PoolContainer(T source)
    {
        _source = source;
        _name = source.Name;
    }

    /// <summary>The template.</summary>
    public T Source => _source;

    /// <summary>Number of idle copies.</summary>
    public int Count => _objects.Count;

    /// <summary>
    /// The oldest idle copy placed at the world pose (and parent) given, activated; or, when none is idle, a new
    /// copy made there under spawnRoot.
    /// </summary>
    public virtual T GetObject(Vector3 position, Quaternion rotation, Transform? spawnRoot)
    {
        while (_objects.Count > 0)
        {
            T idle = _objects.Dequeue();
            if (!idle.IsAlive)
            {
                // Destroyed while parked (scene teardown, a careless owner): never hand it out.
                continue;
            }
            ApplyObjectImpl(idle, position, rotation, spawnRoot);
            SwitchActivity(idle, true);
            return idle;
        }
        T created = SceneObject.Instantiate(_source, position, rotation, spawnRoot);
        created.Name = _name;
        if (created is IPoolEntity entity)
        {
            entity.SwitchPoolObjectActivity(true);
        }
        return created;
    }

    /// <summary>Deactivates the copy and queues it behind the other idle ones. Returning a copy twice queues it twice.</summary>
    public virtual void ReturnObject(T obj)
    {
        SwitchActivity(obj, false);
        _objects.Enqueue(obj);
    }

    /// <summary>Fills the pool ahead of use as the configuration asks.</summary>
    public void Initialize(PoolPreloadConfig config)
    {
        int count = config.PreloadType switch
        {
            PoolPreloadType.WhenEmpty => _objects.Count == 0 ? config.PoolInitializeCount : 0,
            PoolPreloadType.CountCheck => config.PoolInitializeCount - _objects.Count,
            _ => 0,
        };
        for (int i = 0; i < count; i++)
        {
            T copy = SceneObject.Instantiate(_source);
            copy.Name = _name;
            ReturnObject(copy);
        }
    }

    /// <summary>Empties the queue, destroying the idle copies' objects when withDestroy. Copies that are out stay.</summary>
    public void Clear(bool withDestroy = true)
    {
        if (withDestroy)
        {
            while (_objects.Count > 0)
            {
                T idle = _objects.Dequeue();
                if (idle.IsAlive)
                {
                    SceneObject.Destroy(idle.SceneObject);
                }
            }
        }
        _objects.Clear();
    }

    /// <summary>Places an idle copy before it is handed out: here its world position and rotation.</summary>
    protected virtual void ApplyObjectImpl(T result, Vector3 position, Quaternion rotation, Transform? spawnRoot) =>
        result.Transform.SetPositionAndRotation(position, rotation);

    private static void SwitchActivity(T obj, bool isActive)
    {
        if (obj is IPoolEntity entity)
        {
            entity.SwitchPoolObjectActivity(isActive);
        }
        else
        {
            obj.SceneObject.SetActive(isActive);
        }
    }
}
