using Engine.Assets;
using Engine.Core;

/// <summary>
/// A scene-component service whose instance is a copy of the packaged template "Templates/&lt;class name&gt;".
/// A missing template is logged once and leaves the service empty for the rest of the run.
/// </summary>
public abstract class SingletonComponentResource<T> : SingletonComponentBase<T>, IGameInitializeEntity where T : SingletonComponentResource<T>
{
    /// <summary>Folder of the packaged resources holding service templates.</summary>
    public const string ResourcesPath = "Templates/";

    private static readonly SingletonHolder<T> _defaultInstance = new(Create);

    /// <summary>The one instance, or null when the template is missing.</summary>
    public static T? Instance => _defaultInstance.Value;

    /// <summary>Whether the instance's creation has run (also when it produced nothing).</summary>
    public static bool HasInstance => _defaultInstance.HasValue;

    public bool IsCreated => HasInstance;

    /// <summary>
    /// Makes this placed component the instance (see <see cref="SingletonComponentBase{T}.BecomeInstance"/>).
    /// </summary>
    public void CreateInitializeEntity() => BecomeInstance(_defaultInstance);

    private static T? Create()
    {
        string name = typeof(T).Name;
        T? template = Resources.Load<T>(ResourcesPath + name);
        if (template == null)
        {
            Log.Error("No file in \"Resources/Templates/\" for singleton named " + name);
            return null;
        }
        // The copy keeps the engine's name for copies.
        T copy = SceneObject.Instantiate(template);
        FinishCreate(copy);
        return copy;
    }
}
