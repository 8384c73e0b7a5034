using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// A set of root objects. Loaded scenes are live (their objects run); the template store and scenes not yet
/// activated are not.
/// </summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    internal Scene(string name, int buildIndex, bool live)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsLive = live;
    }

    public string Name { get; }

    /// <summary>Index in the registered build order; -1 for the kept scene and the template store.</summary>
    public int BuildIndex { get; }

    /// <summary>Whether the scene's objects receive lifecycle hooks and updates.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Whether the scene is loaded (and not yet unloaded).</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => RootList;

    internal void AddRoot(SceneObject obj)
    {
        if (!RootList.Contains(obj))
        {
            RootList.Add(obj);
        }
    }

    public override string ToString() => Name;
}
