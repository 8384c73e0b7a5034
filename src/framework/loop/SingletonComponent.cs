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
    /// Makes this placed component the instance (see <see cref="SingletonComponentBase{T}.BecomeInstance"/>).
    /// </summary>
    public void CreateInitializeEntity() => BecomeInstance(_defaultInstance);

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
