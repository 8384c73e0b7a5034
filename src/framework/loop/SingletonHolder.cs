using Engine.Core;

/// <summary>
/// The static slot of a scene-component service: evaluates its factory once, on the first read, and keeps the
/// result (also an empty one). A new run starts with no services: the slot is reset when a new engine loop
/// starts. A factory that reads its own slot again is a programming error and fails.
/// </summary>
internal sealed class SingletonHolder<T> where T : class
{
    private readonly Func<T?> _defaultFactory;
    private Lazy<T?> _lazy;

    public SingletonHolder(Func<T?> defaultFactory)
    {
        _defaultFactory = defaultFactory;
        _lazy = new Lazy<T?>(defaultFactory, LazyThreadSafetyMode.None);
        EngineLoop.RunStarted += () => _lazy = new Lazy<T?>(_defaultFactory, LazyThreadSafetyMode.None);
    }

    /// <summary>The value, running the factory on the first read.</summary>
    public T? Value => _lazy.Value;

    /// <summary>Whether the factory has run.</summary>
    public bool HasValue => _lazy.IsValueCreated;

    /// <summary>Replaces the slot by a new one with its own factory (not run yet).</summary>
    public void Replace(Func<T?> factory) => _lazy = new Lazy<T?>(factory, LazyThreadSafetyMode.None);
}
