/// <summary>One state of the bot's state machine.</summary>
public class BotStateBase
{
    internal readonly BotStateTransition _transition;

    public BotStateBase(BotStateTransition transition) => _transition = transition;

    /// <summary>The state's key.</summary>
    public virtual BotState BotState => BotState.None;

    /// <summary>Whether the machine may leave the state this frame.</summary>
    public virtual bool CanExit { get; set; }

    public EnemyImplementation? Enemy => _transition.Enemy;

    public EnemySettings? EnemySettings => _transition.Enemy?.CurrentSettings;

    /// <summary>Makes what the state's entries need, at the bot's setup (nothing here).</summary>
    public virtual void Prepare()
    {
    }

    /// <summary>Whether the state accepts being entered now.</summary>
    public virtual bool TryEntry() => false;

    public virtual void StateEntry() => CanExit = false;

    public virtual void StateExit()
    {
    }

    public virtual void UpdateState(float deltaTime)
    {
    }
}
