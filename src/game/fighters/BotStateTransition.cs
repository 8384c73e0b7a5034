/*
 * Runs a bot as one current state object, with a table of which states may follow which.
 * Initialize builds both and selects None; StartMatch then lets Update act, though without
 * Initialize Update returns at once for lack of a current state. Update advances the state, reads
 * its CanExit and asks the candidates through TryEntry. Dispose stops the updates and exits the
 * current state, which stays selected.
 */
using Engine.Core;

/// <summary>
/// The bot's state machine: every frame the current state updates, and when it may be left the targets listed for
/// it are tried in order; the first that accepts is entered (at most one transition a frame).
/// </summary>
public class BotStateTransition : Component
{
    [Serialized] internal EnemyImplementation? _enemy;

    private readonly Dictionary<BotState, List<BotState>> _availableTransitions = new();
    private readonly Dictionary<BotState, BotStateBase> _stateBases = new();
    private BotStateBase? _currentBotState;
    private bool _isActive;

    public EnemyImplementation? Enemy
    {
        get => _enemy;
        set => _enemy = value;
    }

    public BotStateBase? CurrentBotState => _currentBotState;

    public IReadOnlyDictionary<BotState, BotStateBase> StateBases => _stateBases;

    public bool IsActive => _isActive;

    public void Initialize()
    {
        // The states are built once, so a later Initialize reuses the same objects.
        if (_stateBases.Count == 0)
        {
            _stateBases[BotState.None] = new DummyBotState(this);
            _stateBases[BotState.Moving] = new MovingBotState(this);
            _stateBases[BotState.Attack] = new AttackBotState(this);
        }
        // Runs on every call, so AttackBotState moves its swing-end subscription when the enemy's
        // attack controller has changed.
        foreach (BotStateBase state in _stateBases.Values)
        {
            state.Prepare();
        }
        _currentBotState = _stateBases[BotState.None];
        // AddTransition appends, so without this a second call would list each target twice.
        _availableTransitions.Clear();
        // Order is priority: from None, Moving is asked only if Attack refuses.
        AddTransition(BotState.None, BotState.Attack);
        AddTransition(BotState.None, BotState.Moving);
        AddTransition(BotState.Attack, BotState.None);
        AddTransition(BotState.Attack, BotState.Moving);
        AddTransition(BotState.Moving, BotState.Attack);
    }

    public void StartMatch() => _isActive = true;

    public void Dispose()
    {
        if (!_isActive)
        {
            return;
        }
        _isActive = false;
        _currentBotState?.StateExit();
    }

    protected override void Update()
    {
        if (!_isActive || _currentBotState == null)
        {
            return;
        }
        _currentBotState.UpdateState(Time.DeltaTime);
        if (!_currentBotState.CanExit || !_availableTransitions.TryGetValue(_currentBotState.BotState, out List<BotState>? targets))
        {
            return;
        }
        for (int i = 0; i < targets.Count; i++)
        {
            // TryEntry comes before StateExit, so when every target refuses, the current state
            // stays entered and keeps updating.
            if (_stateBases.TryGetValue(targets[i], out BotStateBase? next) && next.TryEntry())
            {
                _currentBotState.StateExit();
                _currentBotState = next;
                next.StateEntry();
                return;
            }
        }
    }

    private void AddTransition(BotState from, BotState to)
    {
        if (!_availableTransitions.TryGetValue(from, out List<BotState>? list))
        {
            list = new List<BotState>();
            _availableTransitions[from] = list;
        }
        list.Add(to);
    }
}
