using Engine.Core;

/// <summary>A value per state.</summary>
[Serializable]
public class StateSwitcherElement<TState, TValue>
{
    [Serialized]
    internal List<StateInfo<TState, TValue>> _infos = new();

    public List<StateInfo<TState, TValue>> Infos => _infos;

    /// <summary>The value of the first entry of that state (the state type's own equality), else the default.</summary>
    public TValue GetValue(TState state)
    {
        EqualityComparer<TState> comparer = EqualityComparer<TState>.Default;
        for (int i = 0; i < _infos.Count; i++)
        {
            if (comparer.Equals(_infos[i].State, state))
            {
                return _infos[i].Value;
            }
        }
        return default!;
    }
}
