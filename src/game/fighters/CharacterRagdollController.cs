using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// The active ragdoll that keeps a fighter upright and makes it walk. It never animates bones: every frame it
/// measures the centre of mass against the two feet, decides whether the figure leans forward, backward or has
/// lost its balance, rewrites joint drives and target rotations, swings the legs in an alternating step cycle and
/// turns the body towards the opponent. A hard hit makes the figure limp for <c>_fallDuration</c>, after which the
/// saved pose returns; death makes it limp for good. Outside code moves it only by pushing its main body.
/// Positions are compared in this component's object space (the figure's origin: z forward, y up); the body
/// parts are its children.
/// </summary>
public partial class CharacterRagdollController : Component
{
    #region Indices of the joint parts

    public const int RootIndex = 0;
    public const int BodyIndex = 1;
    public const int RifleArmIndex = 2;
    public const int StandUpIndex = 3;
    public const int UpLegRIndex = 4;
    public const int LowLegRIndex = 5;
    public const int FootRIndex = 6;
    public const int UpLegLIndex = 7;
    public const int LowLegLIndex = 8;
    public const int FootLIndex = 9;
    public const int RifleForeArmIndex = 10;
    public const int ForeArmLIndex = 11;

    #endregion

    [Serialized, Required] internal CharacterBase _character = null!;
    [Serialized] internal float _yDownVelocity;
    [Serialized] internal Transform? _comPoint;
    [Serialized] internal CharacterPartEntity[] _jointParts = [];
    [Serialized] internal CharacterPartEntity[] _rifleParts = [];
    [Serialized] internal float _timeStep;
    [Serialized] internal float _legsHeight = 1f;
    [Serialized] internal float _fallFactor;
    [Serialized] internal float _speedOfRotateToNormal = 6f;
    [Serialized] internal float _idleForce;
    [Serialized] internal float _idleBackForce;
    [Serialized] internal float _stepPushForce = float.PositiveInfinity;
    [Serialized] internal float _pushSmoothing = 0.1f;
    [Serialized] internal float _stepPushDelay = 1f;
    [Serialized] internal float _stepLeanGrace;
    [Serialized] internal float _standUpForce;
    [Serialized] internal float _standUpGroundReach = 10f;
    [Serialized] internal float _fallDuration = 1f;
    [Serialized] internal Rigidbody? _mainBody;
    [Serialized] internal float _forwardYRotation;
    [Serialized] internal float _backwardYRotation = -180f;
    [Serialized] internal List<DestructibleObstaclePart> _mainParts = new();

    /// <summary>The drive presets and per-frame increments, by role (the fighter template fills them).</summary>
    [Serialized] internal RagdollPresets _presets = new();

    private float _stepTimeR, _stepTimeL;
    private bool _stepR, _stepL;
    private bool _walkF, _walkB;
    private bool _fall;
    private bool _flagLegR, _flagLegL;
    private Quaternion _startLegR1, _startLegR2, _startLegL1, _startLegL2;
    private JointDrive _spring0, _spring100, _spring300, _spring320, _spring1000, _killedDrive;
    private Vector3 _com;
    private Vector3 _pushSinceUpdate;
    private float _pushForward;
    private float _leanedOnFor;
    /// <summary>Seconds the centre of mass has now been past both feet under that push.</summary>
    private float _leanedOverFor;
    private AprPartSavedInfo[] _partSavedInfos = [];
    private AprPartSavedInfo[] _rifleSavedInfos = [];
    private Routine? _standUpRoutine;

    /// <summary>The handles of the stand-up delay and of the kinematic release, kept after they end for the next ones.</summary>
    private Routine? _standUpHandle, _releaseHandle;
    private bool _isRagdollActive;
    private bool _canMoving;
    private bool _isLookForward = true;
    private Vector3 _forwardDirection = Vector3.UnitZ;
    private bool _initialized;
    private bool _killed;
    private HealthComponent? _subscribedHealth;
    private Action<bool>? _onRifleChanged;
    private Action<DamageInfo>? _onDamage;
    private Action? _recover;
    private Action? _releaseKinematic;
    private Action<DestructibleObstaclePart>? _onMainPartLost;
    private readonly List<DestructibleObstaclePart> _subscribedMainParts = new();

    #region Properties

    /// <summary>The root part's transform (joint part 0).</summary>
    public Transform? Root => _jointParts.Length > 0 && _jointParts[RootIndex] != null ? _jointParts[RootIndex].Transform : null;

    /// <summary>Whether the figure lies fallen this frame (it runs the stand-up rule).</summary>
    public bool IsFall => _fall;

    /// <summary>Whether the figure is limp (after a hard hit or at death).</summary>
    public bool IsRagdollActive => _isRagdollActive;

    /// <summary>Whether the legs may step (set when the match starts).</summary>
    public bool CanMoving
    {
        get => _canMoving;
        set => _canMoving = value;
    }

    /// <summary>Whether the opponent lies along world forward; setting it also sets <see cref="ForwardDirection"/>.</summary>
    public bool IsLookForward
    {
        get => _isLookForward;
        set
        {
            _isLookForward = value;
            _forwardDirection = value ? Vector3.UnitZ : -Vector3.UnitZ;
        }
    }

    /// <summary>The opponent's root, set by the level; the body turns towards it.</summary>
    public Transform? LookTarget { get; set; }

    /// <summary>World forward while looking forward, its negation otherwise.</summary>
    public Vector3 ForwardDirection => _forwardDirection;

    /// <summary>The body that receives every push.</summary>
    public Rigidbody? MainBody => _mainBody;

    /// <summary>The last centre of mass, world space.</summary>
    public Vector3 CenterOfMass => _com;

    public IReadOnlyList<CharacterPartEntity> JointParts => _jointParts;

    public IReadOnlyList<CharacterPartEntity> RifleParts => _rifleParts;

    /// <summary>The voxel parts whose loss kills the fighter.</summary>
    public IReadOnlyList<DestructibleObstaclePart> MainParts => _mainParts;

    /// <summary>Push factor of the player's drag towards where the fighter faces (its opponent).</summary>
    public float IdleForce => _idleForce;

    /// <summary>Push factor of the player's drag away from where the fighter faces (a pull-back).</summary>
    public float IdleBackForce => _idleBackForce;

    /// <summary>
    /// The hit strength (<see cref="DamageInfo.TotalForce"/>) from which a hit makes the figure limp. The fight
    /// level hands its own when it pairs its fighters; until then (a fighter of any other level) no hit does.
    /// </summary>
    public float MinForce { get; set; } = float.PositiveInfinity;

    public RagdollPresets Presets => _presets;

    /// <summary>The saved pose of each joint part (restored after a limp phase or an attack).</summary>
    internal IReadOnlyList<AprPartSavedInfo> PartSavedInfos => _partSavedInfos;

    #endregion

    #region Lifecycle

    public void Initialize()
    {
        LayersNames.Ensure();
        IsLookForward = true;
        IgnorePair(RifleForeArmIndex, UpLegRIndex);
        IgnorePair(ForeArmLIndex, UpLegLIndex);
        _startLegR1 = TargetOf(UpLegRIndex);
        _startLegR2 = TargetOf(LowLegRIndex);
        _startLegL1 = TargetOf(UpLegLIndex);
        _startLegL2 = TargetOf(LowLegLIndex);
        _spring0 = _presets.SlackDrive;
        _spring100 = _presets.RifleArmDrive;
        _spring300 = _presets.BalanceTwistDrive;
        _spring320 = _presets.StandUpDrive;
        _spring1000 = _presets.BalanceBendDrive;
        _killedDrive = _presets.LimpDrive;
        _partSavedInfos = NewInfos(_jointParts.Length);
        _rifleSavedInfos = NewInfos(_rifleParts.Length);
        if (_mainBody == null && _jointParts.Length > 0 && _jointParts[RootIndex] != null)
        {
            _mainBody = _jointParts[RootIndex].Rigidbody;
        }
        _onRifleChanged ??= SwitchRifleActivity;
        _onDamage ??= OnDamage;
        _recover ??= Recover;
        _releaseKinematic ??= ReleaseKinematic;
        _standUpHandle ??= DelayManager.Instance.NewHandle();
        _character.OnRifleWeaponChanged -= _onRifleChanged;
        _character.OnRifleWeaponChanged += _onRifleChanged;
        _subscribedHealth = _character.HealthComponent;
        _subscribedHealth.OnDamage -= _onDamage;
        _subscribedHealth.OnDamage += _onDamage;
        _isRagdollActive = false;
        _killed = false;
        SwitchAvailability(false);
        _canMoving = false;
        SetKinematic(true);
        _releaseHandle = DelayManager.Instance.ExecuteInOneFrame(_releaseKinematic, _releaseHandle);
        for (int i = 0; i < _jointParts.Length; i++)
        {
            _jointParts[i]?.Initialize();
        }
        SubscribeMainParts();
        _initialized = true;
        Enabled = true;
    }

    public void Dispose()
    {
        if (_onRifleChanged != null)
        {
            _character.OnRifleWeaponChanged -= _onRifleChanged;
        }
        if (_subscribedHealth != null && _onDamage != null)
        {
            _subscribedHealth.OnDamage -= _onDamage;
        }
        _subscribedHealth = null;
        CancelRecovery();
        if (_initialized)
        {
            for (int i = 0; i < _jointParts.Length; i++)
            {
                _jointParts[i]?.Dispose();
            }
        }
        UnsubscribeMainParts();
        _initialized = false;
    }

    /// <summary>Lets the legs step.</summary>
    public void StartMatch() => _canMoving = true;

    #endregion

    #region Pushes

    /// <summary>An impulse on the main body (counted towards the push the figure steps into).</summary>
    public void AddForce(Vector3 force)
    {
        _mainBody?.AddForce(force, ForceMode.Impulse);
        _pushSinceUpdate += force;
    }

    /// <summary>
    /// The pushes along the figure's own forward axis, N, smoothed over some tenths of a second (negative: pushed
    /// back). A standing figure that a push of at least <c>_stepPushForce</c> has leaned on for <c>_stepPushDelay</c>
    /// seconds without a step steps into it.
    /// </summary>
    public float PushForward => _pushForward;

    /// <summary>
    /// Only while fallen and over something solid: an impulse of <paramref name="direction"/> × the stand-up force on
    /// the main body. A figure with nothing under its main body within <c>_standUpGroundReach</c> (one that hangs
    /// over the floor's end) gets no help: held up by it, a fighter pushed against the floor's end face would cling
    /// there for good instead of falling into the drop.
    /// </summary>
    public void StandUpForce(Vector3 direction)
    {
        if (_fall && HasGroundUnder())
        {
            AddForce(direction * _standUpForce);
        }
    }

    /// <summary>Whether the arena (not a fighter, not a trigger zone) lies under the main body within the stand-up reach.</summary>
    private bool HasGroundUnder() =>
        _mainBody != null && Physics.Raycast(_mainBody.Position, -Vector3.UnitY, _standUpGroundReach,
            LayersNames.Default.Mask | LayersNames.Breakable.Mask, QueryTriggerInteraction.Ignore);

    #endregion

    #region Limp and recovery

    /// <summary>
    /// Limp (every drive := the killed drive), with a recovery <c>_fallDuration</c> scaled seconds later when
    /// <paramref name="isStandUp"/> (a further call restarts the countdown); or, with false, the recovery now.
    /// </summary>
    public void SetActiveRagdoll(bool isActive, bool isStandUp)
    {
        if (!isActive)
        {
            Recover();
            return;
        }
        _isRagdollActive = true;
        for (int i = 0; i < _jointParts.Length; i++)
        {
            _jointParts[i]?.SetJointDrive(_killedDrive, _killedDrive);
        }
        if (isStandUp)
        {
            CancelRecovery();
            _standUpRoutine = _standUpHandle = DelayManager.Instance.ExecuteInTime(_fallDuration, _recover, _standUpHandle);
        }
    }

    /// <summary>Limp for good: the body loses its movement constraints and the per-frame rules stop.</summary>
    public void Kill()
    {
        Rigidbody? body = Part(BodyIndex)?.Rigidbody;
        if (body != null)
        {
            body.Constraints = RigidbodyConstraints.None;
        }
        _killed = true;
        CancelRecovery();
        SetActiveRagdoll(true, false);
        Enabled = false;
    }

    /// <summary>
    /// False saves the pose of every unbroken part; true restores every part from it. While the figure is limp the
    /// restore waits for the recovery (a swing that ends during a limp phase must not stand the figure up early).
    /// </summary>
    public void SwitchAvailability(bool isAvailable)
    {
        if (!isAvailable)
        {
            for (int i = 0; i < _jointParts.Length && i < _partSavedInfos.Length; i++)
            {
                CharacterPartEntity? part = _jointParts[i];
                if (part != null && !part.IsBroken)
                {
                    Save(part, _partSavedInfos[i]);
                }
            }
            return;
        }
        if (_isRagdollActive)
        {
            return;
        }
        RestoreAll();
    }

    /// <summary>Whether the parts of the mask send solid contacts (the attack's hitting parts during a swing).</summary>
    public void SwitchPartsAvailability(CharacterPartType type, bool isAvailable)
    {
        for (int i = 0; i < _jointParts.Length; i++)
        {
            CharacterPartEntity? part = _jointParts[i];
            if (part != null && (part.PartType & type) != 0)
            {
                part.CanSendCollisions = isAvailable;
            }
        }
    }

    private void OnDamage(DamageInfo info)
    {
        if (MinForce <= info.TotalForce)
        {
            SetActiveRagdoll(true, true);
        }
    }

    private void Recover()
    {
        _standUpRoutine = null;
        if (_killed)
        {
            return;
        }
        _isRagdollActive = false;
        RestoreAll();
    }

    private void RestoreAll()
    {
        for (int i = 0; i < _jointParts.Length && i < _partSavedInfos.Length; i++)
        {
            CharacterPartEntity? part = _jointParts[i];
            if (part != null)
            {
                AprPartSavedInfo info = _partSavedInfos[i];
                part.SetJointTargetRotation(info.TargetRotation);
                part.SetJointDrive(info.AngularXDrive, info.AngularYZDrive);
            }
        }
    }

    private void CancelRecovery()
    {
        if (_standUpRoutine != null)
        {
            DelayManager.Instance.StopExecuter(_standUpRoutine);
            _standUpRoutine = null;
        }
    }

    #endregion

    #region Rifle pose

    /// <summary>
    /// Taking a rifle saves the rifle arm's pose and raises it (upper arm x 0.5, fore-arm x 0.2, spring 100), also as
    /// its saved pose; putting it away returns the arm, and its saved pose, to what it was before.
    /// </summary>
    public void SwitchRifleActivity(bool isRifle)
    {
        for (int i = 0; i < _rifleParts.Length && i < _rifleSavedInfos.Length; i++)
        {
            CharacterPartEntity? part = _rifleParts[i];
            if (part == null || part.IsBroken)
            {
                continue;
            }
            AprPartSavedInfo saved = _rifleSavedInfos[i];
            if (isRifle)
            {
                Save(part, saved);
            }
            else
            {
                // The arm's standing pose comes back, for now and for every later recovery or end of a swing.
                int jointIndex = i == 0 ? RifleArmIndex : i == 1 ? RifleForeArmIndex : -1;
                if (jointIndex >= 0 && jointIndex < _partSavedInfos.Length)
                {
                    Copy(saved, _partSavedInfos[jointIndex]);
                }
                if (!_isRagdollActive)
                {
                    part.SetJointTargetRotation(saved.TargetRotation);
                    part.SetJointDrive(saved.AngularXDrive, saved.AngularYZDrive);
                }
            }
        }
        if (!isRifle)
        {
            return;
        }
        RaiseRifleArm(0, _presets.RifleArmX, RifleArmIndex);
        RaiseRifleArm(1, _presets.RifleForeArmX, RifleForeArmIndex);
    }

    private void RaiseRifleArm(int rifleIndex, float targetX, int savedIndex)
    {
        if (rifleIndex >= _rifleParts.Length || _rifleParts[rifleIndex] is not { IsBroken: false } part)
        {
            return;
        }
        Quaternion target = part.TargetRotation;
        target.X = targetX;
        if (!_isRagdollActive)
        {
            part.SetJointTargetRotation(target);
            part.SetJointDrive(_spring100, _spring100);
        }
        if (savedIndex < _partSavedInfos.Length)
        {
            AprPartSavedInfo info = _partSavedInfos[savedIndex];
            info.TargetRotation = target;
            info.AngularXDrive = _spring100;
            info.AngularYZDrive = _spring100;
        }
    }

    #endregion

    #region Helpers

    private CharacterPartEntity? Part(int index) => index < _jointParts.Length ? _jointParts[index] : null;

    private Quaternion TargetOf(int index) => Part(index)?.TargetRotation ?? Quaternion.Identity;

    private static AprPartSavedInfo[] NewInfos(int count)
    {
        var infos = new AprPartSavedInfo[count];
        for (int i = 0; i < count; i++)
        {
            infos[i] = new AprPartSavedInfo();
        }
        return infos;
    }

    private static void Save(CharacterPartEntity part, AprPartSavedInfo info)
    {
        info.TargetRotation = part.TargetRotation;
        info.AngularXDrive = part.AngularXDrive;
        info.AngularYZDrive = part.AngularYZDrive;
    }

    private static void Copy(AprPartSavedInfo from, AprPartSavedInfo to)
    {
        to.TargetRotation = from.TargetRotation;
        to.AngularXDrive = from.AngularXDrive;
        to.AngularYZDrive = from.AngularYZDrive;
    }

    private void IgnorePair(int index, int otherIndex)
    {
        CharacterPartEntity? part = Part(index), other = Part(otherIndex);
        if (part == null || other == null || other.Colliders.Count == 0 || other.Colliders[0] == null)
        {
            return;
        }
        for (int i = 0; i < part.Colliders.Count; i++)
        {
            if (part.Colliders[i] != null)
            {
                Physics.IgnoreCollision(part.Colliders[i], other.Colliders[0]);
            }
        }
    }

    private void SetKinematic(bool isKinematic)
    {
        for (int i = 0; i < _jointParts.Length; i++)
        {
            Rigidbody? body = _jointParts[i]?.Rigidbody;
            if (body != null && body.IsAlive)
            {
                body.IsKinematic = isKinematic;
            }
        }
    }

    private void ReleaseKinematic() => SetKinematic(false);

    private void SubscribeMainParts()
    {
        UnsubscribeMainParts();
        _onMainPartLost ??= OnMainPartLost;
        for (int i = 0; i < _mainParts.Count; i++)
        {
            if (_mainParts[i] != null)
            {
                _mainParts[i].OnConnectionLost += _onMainPartLost;
                _subscribedMainParts.Add(_mainParts[i]);
            }
        }
    }

    private void UnsubscribeMainParts()
    {
        for (int i = 0; i < _subscribedMainParts.Count; i++)
        {
            _subscribedMainParts[i].OnConnectionLost -= _onMainPartLost;
        }
        _subscribedMainParts.Clear();
    }

    /// <summary>A main part broke off: the fighter loses all its health at once, with no push.</summary>
    private void OnMainPartLost(DestructibleObstaclePart part)
    {
        HealthComponent health = _character.HealthComponent;
        health.TryDamage(new DamageInfo { Damage = health.CurrentHealth });
    }

    #endregion
}
