using Engine.Core;

/// <summary>
/// A plain service created on first use and kept for the rest of the run. The first read of
/// <see cref="Instance"/> constructs T, runs <see cref="Initialize"/>, publishes the object and then runs
/// <see cref="PostInitialize"/>. While <see cref="Initialize"/> runs the instance is not published yet, so work
/// that needs the own instance (or may call back into it) belongs in <see cref="PostInitialize"/>.
/// Main thread only.
/// </summary>
public abstract class Singleton<T> : IInitable, IGameInitializeEntity where T : Singleton<T>, new()
{
    private static T? _instance;

    static Singleton()
    {
        // A new run starts with no services.
        EngineLoop.RunStarted += ResetForNewRun;
    }

    /// <summary>Set right after the first instance's <see cref="Initialize"/> has run; never cleared within a run.</summary>
    public static bool HasInstance { get; private set; }

    /// <summary>The one instance, created on first use.</summary>
    public static T Instance
    {
        get
        {
            if (_instance != null)
            {
                return _instance;
            }
            T created = Create();
            _instance = created;
            created.PostInitialize();
            return _instance;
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

    private static T Create()
    {
        var created = new T();
        created.Initialize();
        HasInstance = true;
        return created;
    }

    private static void ResetForNewRun()
    {
        _instance = null;
        HasInstance = false;
    }
}
