using Engine.Core;

/// <summary>A level's list of world targets of one kind; the marker controllers of the screens follow its changes.</summary>
public class WorldObjectConnectorBase<T> : Component where T : class, IWorldObjectConnectorTarget
{
    [Serialized]
    internal CommonLevel? _level;

    [Serialized]
    internal string _type = WorldObjectConnectorTypes.Default;

    private readonly List<T> _currentTargets = new();

    public event Action<T>? OnTargetAdded;

    public event Action<T>? OnTargetRemoved;

    public CommonLevel? Level => _level;

    public string Type => _type;

    public IReadOnlyList<T> CurrentTargets => _currentTargets;

    public virtual void Initialize()
    {
    }

    public virtual void Dispose()
    {
    }

    public void AddTarget(T target)
    {
        _currentTargets.Add(target);
        OnTargetAdded?.Invoke(target);
    }

    /// <summary>Removes the first occurrence, if any, and reports the removal in every case.</summary>
    public void RemoveTarget(T target)
    {
        _currentTargets.Remove(target);
        OnTargetRemoved?.Invoke(target);
    }
}
