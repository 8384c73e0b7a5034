using Engine.Core;

/// <summary>
/// A plain service created on first use and kept for the rest of the run. The first read of
/// <see cref="Instance"/> constructs T, runs <see cref="Initialize"/>, publishes the object and then runs
/// <see cref="PostInitialize"/>. While <see cref="Initialize"/> runs the instance is not published yet, so work
/// that needs the own instance (or may call back into it) belongs in <see cref="PostInitialize"/>. Each run has
/// its own instance (kept in a run slot): a new run starts with none. Main thread only.
/// </summary>
public abstract class Singleton<T> : IInitable, IGameInitializeEntity where T : Singleton<T>, new()
{
    private static readonly RunLocal<Slot> Run = new(static () => new Slot());

    /// <summary>Set right after the first instance's <see cref="Initialize"/> has run; never cleared within a run.</summary>
    public static bool HasInstance => Run.Value.HasInstance;

    /// <summary>The one instance, created on first use.</summary>
    public static T Instance
    {
        get
        {
            Slot slot = Run.Value;
            if (slot.Instance != null)
            {
                return slot.Instance;
            }
            T created = Create(slot);
            slot.Instance = created;
            created.PostInitialize();
            return slot.Instance;
        }
    }

    /// <summary>Always false for plain services.</summary>
    public bool IsCreated => false;

    /// <summary>Set-up that runs before the instance is published. Empty here.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Set-up that runs right after the instance is published. Empty here.</summary>
    protected virtual void PostInitialize()
    {
    }

    /// <summary>Completes when the service is ready; already complete here.</summary>
    public virtual Task LoadingAwait() => Task.CompletedTask;

    /// <summary>Does nothing: <c>Instance.DummyCall()</c> forces creation.</summary>
    public void DummyCall()
    {
    }

    /// <summary>Creates the service if it does not exist yet.</summary>
    public void CreateInitializeEntity() => _ = Instance;

    private static T Create(Slot slot)
    {
        var created = new T();
        created.Initialize();
        slot.HasInstance = true;
        return created;
    }

    /// <summary>The instance of one run.</summary>
    private sealed class Slot
    {
        public T? Instance;
        public bool HasInstance;
    }
}
