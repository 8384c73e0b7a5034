/// <summary>One state with its value.</summary>
[Serializable]
public class StateInfo<TState, TValue>
{
    public TState State = default!;
    public TValue Value = default!;
}
