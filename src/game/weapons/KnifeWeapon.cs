using Engine.Core;
using Engine.Physics;

/// <summary>
/// A blade: hurts the opponent's body parts it touches, then stays harmless for <see cref="_damageDelay"/>
/// scaled seconds.
/// </summary>
public partial class KnifeWeapon : WeaponBase
{
    /// <summary>Scaled seconds the knife stays harmless after a cut.</summary>
    [Serialized] internal float _damageDelay = 0.4f;

    [Serialized] internal AudioSystemUnit? _hitSound;

    private bool _isActive;
    private Routine? _damageDelayRoutine;

    /// <summary>The handle the pause after a cut runs in, kept after it ends: the next pause reuses it.</summary>
    private Routine? _damageDelayHandle;
    private Action? _rearm;

    /// <summary>Whether the next touch can cut.</summary>
    public bool IsActive => _isActive;

    /// <summary>A copy made when its pool fills (at the level's set-up) makes its callback and delay handle then, so that its pick-up in a fight makes none.</summary>
    protected override void Awake()
    {
        base.Awake();
        _rearm ??= Rearm;
        _damageDelayHandle ??= DelayManager.Instance.NewHandle();
    }

    public override void Initialize()
    {
        base.Initialize();
        _isActive = true;
        _rearm ??= Rearm;
        _damageDelayHandle ??= DelayManager.Instance.NewHandle();
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_damageDelayRoutine != null)
        {
            DelayManager.Instance.StopExecuter(_damageDelayRoutine);
            _damageDelayRoutine = null;
        }
        _isActive = false;
        Enabled = false;
    }

    protected override void OnTriggerContact(Collider other)
    {
        if (!_isActive || !TryCut(other))
        {
            return;
        }
        _isActive = false;
        _damageDelayRoutine = _damageDelayHandle = DelayManager.Instance.ExecuteInTime(_damageDelay, _rearm ??= Rearm, _damageDelayHandle);
        PlaySound(_hitSound);
    }

    private void Rearm()
    {
        _damageDelayRoutine = null;
        _isActive = true;
    }
}
