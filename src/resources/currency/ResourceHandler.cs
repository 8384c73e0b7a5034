namespace Halvern.ResourcesFramework;

/// <summary>A resource handler that takes values of TData in and out.</summary>
public abstract class ResourceHandler<T, TData> : ResourceSingleton<T> where T : ResourceHandler<T, TData>, new()
{
    public abstract void AddResource(TData value);

    public abstract void RemoveResource(TData value);
}
