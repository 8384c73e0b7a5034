using System.Numerics;

/// <summary>Swings at the player while it is within reach; hands over once the swing ends or the player leaves reach.</summary>
public class AttackBotState : BotStateBase
{
    private CharacterBase? _targetCharacter;
    private CharacterAttackController? _subscribedAttack;
    private Action? _onAttackFinished;
    private bool _inState;

    public AttackBotState(BotStateTransition transition)
        : base(transition)
    {
    }

    public override BotState BotState => BotState.Attack;

    public CharacterBase? TargetCharacter => _targetCharacter;

    /// <summary>Within reach and no weapon held.</summary>
    public override bool TryEntry()
    {
        CharacterBase? self = Enemy?.Character;
        if (self == null || self.IsWeapon)
        {
            return false;
        }
        _targetCharacter = Enemy!.GetNearestCharacter();
        return IsWithinReach(self, _targetCharacter, EnemySettings?.MaxDistanceToEnemyForAttack ?? 0f);
    }

    /// <summary>Subscribes to the fighter's swing end now, at setup: see <see cref="Subscribe"/>.</summary>
    public override void Prepare() => Subscribe();

    public override void StateEntry()
    {
        CanExit = false;
        _inState = true;
        Subscribe();
        Enemy?.Character.Attack();
    }

    /// <summary>
    /// Subscribes once per fighter, kept across entries: adding to and taking from an event with other listeners
    /// builds a new invocation list each time, which a bot entering this state in a fight should not.
    /// </summary>
    private void Subscribe()
    {
        CharacterAttackController? attack = Enemy?.Character.AttackController;
        if (attack != _subscribedAttack)
        {
            Unsubscribe();
            _onAttackFinished ??= OnAttackFinished;
            _subscribedAttack = attack;
            if (attack != null)
            {
                attack.OnAttackFinished += _onAttackFinished;
            }
        }
    }

    public override void UpdateState(float deltaTime)
    {
        CharacterBase? self = Enemy?.Character;
        if (self == null || !IsWithinReach(self, _targetCharacter, EnemySettings?.MaxDistanceToEnemyForAttack ?? 0f))
        {
            CanExit = true;
        }
    }

    public override void StateExit() => _inState = false;

    private void Unsubscribe()
    {
        if (_subscribedAttack != null && _onAttackFinished != null)
        {
            _subscribedAttack.OnAttackFinished -= _onAttackFinished;
        }
        _subscribedAttack = null;
    }

    /// <summary>A swing ended: the state may hand over, when it is the bot's state now.</summary>
    private void OnAttackFinished()
    {
        if (_inState)
        {
            CanExit = true;
        }
    }

    /// <summary>The straight-line distance between the two ragdoll roots is at most the reach.</summary>
    public static bool IsWithinReach(CharacterBase self, CharacterBase? target, float reach)
    {
        var from = self.CharacterRagdoll.Root;
        var to = target?.CharacterRagdoll.Root;
        return from != null && to != null && Vector3.Distance(from.Position, to.Position) <= reach;
    }
}
