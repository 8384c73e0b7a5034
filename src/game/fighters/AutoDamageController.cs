using Engine.Core;

/// <summary>Starts a swing whenever the attack is ready and the opponent is strictly within the current attack's distance.</summary>
public class AutoDamageController : Component
{
    [Serialized, Required] internal CharacterBase _character = null!;

    private bool _isActive;

    public bool IsActive
    {
        get => _isActive;
        set => _isActive = value;
    }

    protected override void Update()
    {
        if (!_isActive)
        {
            return;
        }
        CharacterAttackController attack = _character.AttackController;
        MoveController move = _character.MoveController;
        if (!attack.CanAttack || attack.CurrentAttack == null)
        {
            return;
        }
        move.Refresh();
        if (move.OffsetToTarget < attack.CurrentAttack.AttackDistance)
        {
            _character.Attack();
        }
    }
}
