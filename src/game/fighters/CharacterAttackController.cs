/*
 * Drives a fighter's swings from events and holds the state that lasts from one swing to the next.
 * The attack is drawn before it is asked for, at set-up, after each swing and on a rifle change,
 * so a fire request only has to play it. From there the clip's own events move the swing on, and
 * contacts reported by the collision controller are turned into damage for the victim's health
 * component. Initialize must run before a swing can be heard, and Dispose undoes its
 * subscriptions.
 */
using Engine.Core;
using Engine.Physics;

/// <summary>
/// The fighter's swings. <c>OnFireEvent</c> starts the current attack's clip; the clip's "StartAttack" lets the
/// attack's parts send contacts, the first contact with the other fighter's part damages its owner, and
/// "FinishAttack" stops the contacts, restores the ragdoll's saved pose, draws the next attack and makes the
/// attack ready again. A part that has broken off the figure neither hits nor is hit for its former owner.
/// </summary>
public class CharacterAttackController : Component
{
    [Serialized, Required] internal CharacterBase _character = null!;
    [Serialized] internal List<AttackSettings> _attacks = new();
    [Serialized] internal List<AttackSettings> _rifleWeaponAttacks = new();
    [Serialized] internal AudioSystemUnit? _hitSound;

    /// <summary>
    /// Drawn ahead of the swing that uses it; null when the active list is empty.
    /// </summary>
    private AttackSettings? _currentAttack;
    private bool _isFirstHit;
    /// <summary>
    /// Points at one of the two serialized lists and is not a copy, so changing it would change the
    /// fighter's settings.
    /// </summary>
    private List<AttackSettings> _currentAttacks = new();
    private bool _subscribed;
    private CharacterCollisionController? _collisions;
    private CharacterAnimationHandler? _handler;
    private Action<Collision, CharacterPartEntity>? _onCharacterCollide;
    private Action? _onFire;
    private Action<bool>? _onRifle;
    private Action? _onStarted;
    private Action? _onFinished;

    /// <summary>Raised at the end of every swing, after the attack is ready again.</summary>
    public event Action? OnAttackFinished;

    /// <summary>Whether a new swing may start (false while one runs).</summary>
    public bool CanAttack { get; set; }

    public AttackSettings? CurrentAttack => _currentAttack;

    /// <summary>Whether a contact of this swing has already dealt its damage.</summary>
    public bool IsFirstHit => _isFirstHit;

    public void Initialize()
    {
        // Drops earlier subscriptions, so that a repeated set-up does not handle each event twice.
        Dispose();
        _currentAttacks = _attacks;
        ChooseAttack();
        CanAttack = true;
        _isFirstHit = false;
        // Each delegate is made once and reused, so setting up again allocates no new ones.
        _onCharacterCollide ??= OnCharacterCollide;
        _onFire ??= OnFire;
        _onRifle ??= OnRifleWeaponChanged;
        _onStarted ??= OnAttackStarted;
        _onFinished ??= OnSwingFinished;
        _collisions = _character.CollisionController;
        _handler = _character.AnimatorController.AnimationHandler;
        PrepareClips(_character.AnimatorController);
        if (_collisions != null)
        {
            _collisions.OnCharacterCollide += _onCharacterCollide;
        }
        _character.OnFireEvent += _onFire;
        _character.OnRifleWeaponChanged += _onRifle;
        if (_handler != null)
        {
            _handler.OnAttackStarted += _onStarted;
            _handler.OnAttackFinished += _onFinished;
        }
        _subscribed = true;
    }

    /// <summary>
    /// Covers both lists because a rifle change can switch between them during a fight.
    /// </summary>
    private void PrepareClips(CharacterAnimatorController animator)
    {
        for (int i = 0; i < _attacks.Count; i++)
        {
            animator.Prepare(_attacks[i]?.Clip);
        }
        for (int i = 0; i < _rifleWeaponAttacks.Count; i++)
        {
            animator.Prepare(_rifleWeaponAttacks[i]?.Clip);
        }
    }

    public void Dispose()
    {
        // Makes a repeated call harmless, including the one Initialize makes before anything is
        // subscribed.
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        if (_collisions != null)
        {
            _collisions.OnCharacterCollide -= _onCharacterCollide;
        }
        _character.OnFireEvent -= _onFire;
        _character.OnRifleWeaponChanged -= _onRifle;
        if (_handler != null)
        {
            _handler.OnAttackStarted -= _onStarted;
            _handler.OnAttackFinished -= _onFinished;
        }
        _collisions = null;
        _handler = null;
    }

    private void OnFire()
    {
        CanAttack = false;
        CharacterAnimatorController animator = _character.AnimatorController;
        if (_currentAttack == null)
        {
            return;
        }
        // Clip and speed are set before the animator is switched on, so it does not start on the
        // previous clip.
        animator.SetAnimation(_currentAttack.Clip);
        animator.SetAnimationSpeed(_currentAttack.SpeedAnimation);
        animator.SwitchAvailability(true);
    }

    private void OnAttackStarted()
    {
        if (_currentAttack != null)
        {
            _character.CharacterRagdoll.SwitchPartsAvailability(_currentAttack.AttackPartType, true);
        }
        _character.FaceController?.RefreshFace(FaceType.Attack);
    }

    private void OnCharacterCollide(Collision collision, CharacterPartEntity hitPart)
    {
        if (_isFirstHit || _currentAttack == null || hitPart.IsBroken)
        {
            return;
        }
        // Contacts without a victim, or with the fighter's own part, return before the flag is set
        // and so do not use up the swing's hit.
        CharacterBase? victim = hitPart.CollisionController?.Character;
        if (victim == null || victim == _character)
        {
            return;
        }
        _isFirstHit = true;
        DamageInfo template = _character.CharacterTeam == CharacterTeam.Player ? _currentAttack.PlayerDamageInfo : _currentAttack.EnemyDamageInfo;
        // The percentage widens the force both ways: force 200 with 25 percent gives a spread of
        // 50, so a draw from 150 to 250.
        float f = template.Force, spread = f * _currentAttack.PercentageRandomForce / 100f;
        // A fresh object keeps the shared template unchanged. The push follows the attacker's
        // forward direction, and the part's position stands in when the collision has no contact
        // points.
        var info = new DamageInfo
        {
            Force = spread == 0f ? f : RandomForce(f - spread, f + spread),
            Damage = template.Damage,
            ForceMultiplier = template.ForceMultiplier,
            ForceDirection = _character.CharacterRagdoll.ForwardDirection,
            HitPoint = collision.ContactCount > 0 ? collision.GetContact(0).Point : hitPart.Transform.Position,
            DamagedRigidbody = hitPart.Rigidbody,
        };
        // The sound plays only when the damage is accepted, but a refused hit still counts as this
        // swing's hit.
        if (victim.HealthComponent.TryDamage(info) && _hitSound != null)
        {
            SfxAudioSystem.Instance.Play(_hitSound);
        }
    }

    /// <summary>Uniform in [min, max], both ends included.</summary>
    private static float RandomForce(float min, float max) => min + (max - min) * EngineRandom.Range(0, 1_000_001) / 1_000_000f;

    private void OnSwingFinished()
    {
        if (_currentAttack != null)
        {
            // Must come before the next draw, which may pick an attack with a different part type
            // and leave these parts sending contacts.
            _character.CharacterRagdoll.SwitchPartsAvailability(_currentAttack.AttackPartType, false);
        }
        _character.AnimatorController.SwitchAvailability(false);
        _character.CharacterRagdoll.SwitchAvailability(true);
        ChooseAttack();
        CanAttack = true;
        _isFirstHit = false;
        FaceController? face = _character.FaceController;
        // A face showing a hit is left alone.
        if (face != null && face.CurrentFaceType != FaceType.Hit)
        {
            face.RefreshFace(FaceType.Idle);
        }
        // Raised last, so a listener that asks for a swing at once finds the next attack drawn and
        // the hit flag cleared.
        OnAttackFinished?.Invoke();
    }

    private void OnRifleWeaponChanged(bool isRifle)
    {
        _currentAttacks = isRifle ? _rifleWeaponAttacks : _attacks;
        // Without a new draw the next swing would still come from the old list.
        ChooseAttack();
    }

    private void ChooseAttack() => _currentAttack = _currentAttacks.Count > 0 ? ListUtills.GetRandomElement(_currentAttacks) : null;
}
