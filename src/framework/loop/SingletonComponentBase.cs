using Engine.Core;

/// <summary>
/// Base of the scene-component services. The variants differ only in how the first instance is found or made;
/// every path ends in <see cref="FinishCreate"/>, which keeps the object across scene loads and runs
/// <see cref="Initialize"/>. <see cref="Component.Start"/> stays the hook the engine calls before the
/// component's first frame.
/// </summary>
public abstract class SingletonComponentBase<T> : Component, IInitable where T : SingletonComponentBase<T>
{
    /// <summary>Set-up run once when the component becomes the service. Empty here.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Does nothing here: <c>Instance.DummyCall()</c> forces creation.</summary>
    public virtual void DummyCall()
    {
    }

    /// <summary>Completes when the service is ready; already complete here.</summary>
    public virtual Task LoadingAwait() => Task.CompletedTask;

    /// <summary>
    /// The last step of every creation path: while the engine runs, the object survives scene loads and the
    /// instance's <see cref="Initialize"/> runs. Outside a run nothing happens.
    /// </summary>
    protected static void FinishCreate(T instance)
    {
        if (!Application.IsPlaying)
        {
            return;
        }
        SceneObject.DontDestroyOnLoad(instance.SceneObject);
        instance.Initialize();
    }

    /// <summary>Finishes the creation of an existing component and returns it.</summary>
    protected T CreateExisted(T existing)
    {
        FinishCreate(existing);
        return existing;
    }

    /// <summary>
    /// Makes this placed component the instance of its slot: the slot gets a new factory that finishes this
    /// component's creation (survive scene loads, <see cref="Initialize"/>), is read at once, and
    /// <see cref="DummyCall"/> follows. An earlier instance is no longer returned but stays alive. A component
    /// that is not a T is ignored.
    /// </summary>
    private protected void BecomeInstance(SingletonHolder<T> slot)
    {
        if (this is not T self)
        {
            return;
        }
        slot.Replace(() => CreateExisted(self));
        slot.Value!.DummyCall();
    }
}
