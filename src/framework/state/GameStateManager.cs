/// <summary>
/// The current game state and the one before it. Each change runs the first transition callback registered for
/// the pair (new state, previous state), then announces the change. Setting the current state again does nothing.
/// </summary>
public class GameStateManager : SingletonComponentResource<GameStateManager>, IConditionController
{
    /// <summary>One registered transition: the state it comes from and what it runs.</summary>
    public struct GameStateSwitchInfo
    {
        public GameState PrevState;
        public Action? Callback;

        public GameStateSwitchInfo(GameState prevState, Action? callback)
        {
            PrevState = prevState;
            Callback = callback;
        }
    }

    private Action? _onConditionRefresh;
    private readonly Dictionary<GameState, List<GameStateSwitchInfo>> _registeredStates = new();
    private GameState _gameState = GameState.None;

    /// <summary>Raised after every change with the state that is current then.</summary>
    public event Action<GameState>? OnGameStateChanged;

    /// <summary>Raised after every change, after <see cref="OnGameStateChanged"/>.</summary>
    public virtual event Action? OnConditionRefresh
    {
        add => _onConditionRefresh += value;
        remove => _onConditionRefresh -= value;
    }

    /// <summary>The state before the last change.</summary>
    public GameState PrevState { get; private set; } = GameState.None;

    /// <summary>The current state; setting a different one runs its transition and announces the change.</summary>
    public GameState GameState
    {
        get => _gameState;
        set
        {
            if (_gameState == value)
            {
                return;
            }
            PrevState = _gameState;
            _gameState = value;
            ApplyNewState(value);
            OnGameStateChanged?.Invoke(_gameState);
            _onConditionRefresh?.Invoke();
        }
    }

    /// <summary>The instance as the game's subclass, or none.</summary>
    public static T? SpecificInstance<T>() where T : GameStateManager => Instance as T;

    /// <summary>Registers what entering state from prevState runs; the first registration of a pair is the one that runs.</summary>
    public void RegisterState(GameState state, GameState prevState, Action? callback)
    {
        if (!_registeredStates.TryGetValue(state, out List<GameStateSwitchInfo>? list))
        {
            list = new List<GameStateSwitchInfo>();
            _registeredStates.Add(state, list);
        }
        list.Add(new GameStateSwitchInfo(prevState, callback));
    }

    /// <summary>One registration per previous state, in array order.</summary>
    public void RegisterState(GameState state, GameState[] prevStates, Action? callback)
    {
        for (int i = 0; i < prevStates.Length; i++)
        {
            RegisterState(state, prevStates[i], callback);
        }
    }

    /// <summary>Runs the callback of the first transition into newState from the current previous state.</summary>
    protected virtual void ApplyNewState(GameState newState)
    {
        if (!_registeredStates.TryGetValue(newState, out List<GameStateSwitchInfo>? list))
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].PrevState == PrevState)
            {
                list[i].Callback?.Invoke();
                return;
            }
        }
    }
}
