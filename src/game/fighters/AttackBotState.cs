using System.Numerics;

/// <summary>Swings at the player while it is within reach; hands over once the swing ends or the player leaves reach.</summary>
public class AttackBotState : BotStateBase
{
    private CharacterBase? _targetCharacter;
    private CharacterAttackController? _subscribedAttack;
    private Action? _onAttackFinished;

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

    public override void StateEntry()
    {
        CanExit = false;
        _onAttackFinished ??= OnAttackFinished;
        _subscribedAttack = Enemy?.Character.AttackController;
        if (_subscribedAttack != null)
        {
            _subscribedAttack.OnAttackFinished += _onAttackFinished;
        }
        Enemy?.Character.Attack();
    }

    public override void UpdateState(float deltaTime)
    {
        CharacterBase? self = Enemy?.Character;
        if (self == null || !IsWithinReach(self, _targetCharacter, EnemySettings?.MaxDistanceToEnemyForAttack ?? 0f))
        {
            CanExit = true;
        }
    }

    public override void StateExit()
    {
        if (_subscribedAttack != null && _onAttackFinished != null)
        {
            _subscribedAttack.OnAttackFinished -= _onAttackFinished;
        }
        _subscribedAttack = null;
    }

    private void OnAttackFinished() => CanExit = true;

    /// <summary>The straight-line distance between the two ragdoll roots is at most the reach.</summary>
    public static bool IsWithinReach(CharacterBase self, CharacterBase? target, float reach)
    {
        var from = self.CharacterRagdoll.Root;
        var to = target?.CharacterRagdoll.Root;
        return from != null && to != null && Vector3.Distance(from.Position, to.Position) <= reach;
    }
}
