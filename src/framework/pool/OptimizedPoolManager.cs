using System.Numerics;
using Engine.Core;

/// <summary>
/// The optimized pools over one configuration, one container per template name. Nothing in the framework creates
/// one; a game that wants them makes one and publishes it as <see cref="OptimizedPoolUtils.CurrentPool"/>.
/// </summary>
public class OptimizedPoolManager
{
    private readonly OptimizedPoolConfig _config;
    private readonly Dictionary<string, OptimizedPoolContainer<Component>> _objectsPools = new(StringComparer.Ordinal);

    public OptimizedPoolManager(OptimizedPoolConfig config) => _config = config;

    public OptimizedPoolConfig Config => _config;

    /// <summary>
    /// The container of the template's name; a missing one is made with the configuration entry of targetType. A
    /// kind without an entry is logged; its copies then have no parent and are not parked.
    /// </summary>
    public OptimizedPoolContainer<Component> GetContainer(Component template, OptimizedPoolTargetType targetType)
    {
        if (!_objectsPools.TryGetValue(template.Name, out OptimizedPoolContainer<Component>? container))
        {
            OptimizedPoolConfigData? data = _config.DataForType(targetType);
            if (data == null)
            {
                Log.Error("No optimized pool configuration for " + targetType + "; copies of " + template.Name + " get no parent.");
            }
            container = new OptimizedPoolContainer<Component>(template, data);
            _objectsPools.Add(template.Name, container);
        }
        return container;
    }

    public T? GetFromPool<T>(T template, Vector3 position, Quaternion rotation, OptimizedPoolTargetType targetType = OptimizedPoolTargetType.Default)
        where T : Component =>
        GetContainer(template, targetType).GetObject(position, rotation, null) as T;

    /// <summary>
    /// Gives a copy back to the container of its name. Without one, the error is logged and a container of the kind
    /// None takes it; when the configuration has no None entry the object is left as it is.
    /// </summary>
    public void ReturnObject(Component obj)
    {
        if (_objectsPools.TryGetValue(obj.Name, out OptimizedPoolContainer<Component>? container))
        {
            container.ReturnObject(obj);
            return;
        }
        Log.Error("No pool for object " + obj.Name + " when trying to return object! You should create it first");
        OptimizedPoolConfigData? data = _config.DataForType(OptimizedPoolTargetType.None);
        if (data == null)
        {
            return;
        }
        container = new OptimizedPoolContainer<Component>(obj, data);
        _objectsPools.Add(obj.Name, container);
        container.ReturnObject(obj);
    }

    public void ClearAll(bool withDestroy = true)
    {
        foreach (OptimizedPoolContainer<Component> container in _objectsPools.Values)
        {
            container.Clear(withDestroy);
        }
    }

    public void ClearContainer(OptimizedPoolTargetType targetType, bool withDestroy = true)
    {
        foreach (OptimizedPoolContainer<Component> container in _objectsPools.Values)
        {
            if (container.Config != null && container.Config.Type == targetType)
            {
                container.Clear(withDestroy);
            }
        }
    }
}
