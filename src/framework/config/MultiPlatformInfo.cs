using Engine.Core;

/// <summary>An Android and an iOS value of one setting; <see cref="Value"/> is the Android one.</summary>
[Serializable]
public class MultiPlatformInfo<T>
{
    [Serialized]
    internal T _android;

    [Serialized]
    internal T _ios;

    public MultiPlatformInfo()
        : this(default!, default!)
    {
    }

    public MultiPlatformInfo(T android, T ios)
    {
        _android = android;
        _ios = ios;
    }

    /// <summary>The value used on this platform (the Android value).</summary>
    public T Value => _android;

    public T AndroidValue => _android;

    public T IosValue => _ios;
}
