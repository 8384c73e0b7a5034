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
        T created = new SceneObject(typeof(T).Name).AddComponent<T>();
        FinishCreate(created);
        return created;
    }
}
