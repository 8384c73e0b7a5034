using Engine.Core;

/// <summary>
/// The static slot of a scene-component service: evaluates its factory once per run, on the first read, and keeps
/// the result (also an empty one). Each run has its own value (a run slot), so a new run starts with no services.
/// A factory that reads its own slot again is a programming error and fails.
/// </summary>
internal sealed class SingletonHolder<T> where T : class
{
    private readonly RunLocal<Lazy<T?>> _lazy;

    public SingletonHolder(Func<T?> defaultFactory)
    {
        _lazy = new RunLocal<Lazy<T?>>(() => new Lazy<T?>(defaultFactory, LazyThreadSafetyMode.None));
    }

    /// <summary>This run's value, running the factory on the first read.</summary>
    public T? Value => _lazy.Value.Value;

    /// <summary>Whether the factory has run in this run.</summary>
    public bool HasValue => _lazy.Value.IsValueCreated;

    /// <summary>Replaces this run's slot by a new one with its own factory (not run yet).</summary>
    public void Replace(Func<T?> factory) => _lazy.Set(new Lazy<T?>(factory, LazyThreadSafetyMode.None));
}
