namespace Halvern.ResourcesFramework;

/// <summary>Base of every resource handler: a plain lazily created service.</summary>
public abstract class ResourceSingleton<T> : Singleton<T> where T : ResourceSingleton<T>, new()
{
}
