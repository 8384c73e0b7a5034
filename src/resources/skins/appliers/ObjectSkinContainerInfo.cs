using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>One object slot of a character: its type, its skin points and the objects made on them.</summary>
[Serializable]
public class ObjectSkinContainerInfo
{
    private readonly List<SceneObject> _createdObjects = new();

    /// <summary>Raised with each object about to leave the slot.</summary>
    public event Action<SceneObject>? OnSkinRemoving;

    public SkinType SkinType;

    public List<Transform> SkinPoint = new();

    public IReadOnlyList<SceneObject> CreatedObjects => _createdObjects;

    /// <summary>Adds an object to the slot; its <see cref="ICreatingSkinObject"/> is initialised.</summary>
    public void AddCreated(SceneObject created)
    {
        created.GetComponent<ICreatingSkinObject>()?.Initialize();
        _createdObjects.Add(created);
    }

    /// <summary>Removes and destroys the slot's objects (at once, or at the end of the frame).</summary>
    public void ClearAll(bool isDestroyImmediate) => Remove(destroy: true, isDestroyImmediate);

    /// <summary>Gives the objects up without destroying them.</summary>
    public void Dispose() => Remove(destroy: false, immediate: false);

    private void Remove(bool destroy, bool immediate)
    {
        for (int i = 0; i < _createdObjects.Count; i++)
        {
            SceneObject created = _createdObjects[i];
            OnSkinRemoving?.Invoke(created);
            if (created.Exists())
            {
                created.GetComponent<ICreatingSkinObject>()?.Dispose();
            }
            if (!destroy)
            {
                continue;
            }
            if (immediate)
            {
                SceneObject.DestroyImmediate(created);
            }
            else
            {
                SceneObject.Destroy(created);
            }
        }
        _createdObjects.Clear();
    }
}
