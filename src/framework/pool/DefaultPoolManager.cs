using System.Numerics;
using Engine.Core;

/// <summary>
/// The regular pools: one container per template name, created on first use and kept for the whole run, with the
/// idle copies parked under this service's own object (kept across scene loads). Reached through <see cref="PoolUtils"/>.
/// </summary>
public class DefaultPoolManager : SingletonComponentAutoCreate<DefaultPoolManager>
{
    private readonly Dictionary<string, DefaultPoolContainer<Component>> _containers = new(StringComparer.Ordinal);

    /// <summary>The container of the template's name; a missing one is made with this template.</summary>
    public DefaultPoolContainer<Component> GetContainer(Component template)
    {
        if (!_containers.TryGetValue(template.Name, out DefaultPoolContainer<Component>? container))
        {
            container = new DefaultPoolContainer<Component>(template, Transform);
            _containers.Add(template.Name, container);
        }
        return container;
    }

    /// <summary>Whether a container exists under the name.</summary>
    public bool HasContainer(string templateName) => _containers.ContainsKey(templateName);

    /// <summary>
    /// A copy of the template at the world pose under spawnRoot, or null when the pooled copy is not a T. A template
    /// that has a parent is an object placed in a scene, not a stored template: that same object is returned.
    /// </summary>
    public T? GetFromPool<T>(T template, Vector3 position, Quaternion rotation, Transform? spawnRoot) where T : Component
    {
        if (template.Transform.Parent != null)
        {
            return template;
        }
        return GetContainer(template).GetObject(position, rotation, spawnRoot) as T;
    }

    /// <summary>Preloads the pool of the record's template as its configuration asks.</summary>
    public void PoolPreload<T>(PoolPreloadInfo<T> preloadInfo) where T : Component
    {
        if (preloadInfo.PoolObject == null)
        {
            Log.Warning("Pool preload without a template is skipped.");
            return;
        }
        GetContainer(preloadInfo.PoolObject).Initialize(preloadInfo.Config);
    }

    /// <summary>
    /// Gives a copy back to the container of its name. An object whose name has no container yet gets one with
    /// itself as template and is stored in it.
    /// </summary>
    public void ReturnObject(Component obj) => GetContainer(obj).ReturnObject(obj);
}
