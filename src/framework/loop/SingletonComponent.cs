using Engine.Assets;
using Engine.Core;

/// <summary>
/// A scene-component service whose first instance is an active object named after the class, else a copy of the
/// packaged template "Templates/&lt;class name&gt;", else a new object. Nothing is logged on any path.
/// </summary>
public abstract class SingletonComponent<T> : SingletonComponentBase<T>, IGameInitializeEntity where T : SingletonComponent<T>, new()
{
    /// <summary>Folder of the packaged resources holding service templates.</summary>
    public const string ResourcesPath = "Templates/";

    private static readonly SingletonHolder<T> _defaultInstance = new(Create);

    /// <summary>The one instance, found or made on first use.</summary>
    public static T Instance => _defaultInstance.Value!;

    /// <summary>Whether the instance's creation has run.</summary>
    public static bool HasInstance => _defaultInstance.HasValue;

    public bool IsCreated => HasInstance;

    /// <summary>
    /// Makes this placed component the instance: the slot gets a new factory that finishes this component's
    /// creation (survive scene loads, <see cref="SingletonComponentBase{T}.Initialize"/>), is read at once, and
    /// <see cref="SingletonComponentBase{T}.DummyCall"/> follows. An earlier instance is no longer returned but
    /// stays alive. A component that is not a T is ignored.
    /// </summary>
    public void CreateInitializeEntity()
    {
        if (this is not T self)
        {
            return;
        }
        _defaultInstance.Replace(() => CreateExisted(self));
        Instance.DummyCall();
    }

    private static T Create()
    {
        string name = typeof(T).Name;
        // An object with the class's name that lacks the component falls through to the template and the new object.
        T? found = SceneObject.Find(name)?.GetComponent<T>();
        if (found == null)
        {
            T? template = Resources.Load<T>(ResourcesPath + name);
            if (template != null)
            {
                found = SceneObject.Instantiate(template);
            }
        }
        if (found == null)
        {
            found = new SceneObject(name).AddComponent<T>();
        }
        FinishCreate(found);
        return found;
    }
}
