/// <summary>The behaviour of one settings row: a saved on/off state and the action that flips it.</summary>
[Serializable]
public abstract class CommonSettingsExtBase
{
    /// <summary>Raised with the new state after the action.</summary>
    public event Action<bool>? OnStateChanged;

    public abstract bool State { get; }

    public abstract void Action();

    /// <summary>Announces the current state to the subscribers.</summary>
    public void InvokeStateChange() => OnStateChanged?.Invoke(State);
}
