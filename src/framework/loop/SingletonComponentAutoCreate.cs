using Engine.Core;

/// <summary>A scene-component service whose first instance is always a new object named after the class.</summary>
public abstract class SingletonComponentAutoCreate<T> : SingletonComponentBase<T>, IGameInitializeEntity where T : SingletonComponentAutoCreate<T>, new()
{
    private static readonly SingletonHolder<T> _defaultInstance = new(Create);

    /// <summary>The one instance, made on first use.</summary>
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
        T created = new SceneObject(typeof(T).Name).AddComponent<T>();
        FinishCreate(created);
        return created;
    }
}
