using Engine.Core;

/// <summary>
/// One fighter: the root component of a fighter template, holding its components and wiring them together.
/// <see cref="Initialize"/> sets them up and <see cref="Dispose"/> tears them down in a fixed order; Dispose runs at
/// death and again when the level is disposed, and every step of it is safe to repeat.
/// </summary>
public class CharacterBase : Component
{
    [Serialized] internal CharacterTeam _characterTeam;
    [Serialized] internal MoveTargetInfo _moveTargetInfo = new();
    [Serialized] internal SceneObjectsSwitcher? _aliveSwitcher;
    [Serialized] internal EffectSpawner? _hitEffect;
    [Serialized] internal SceneObject? _infoRoot;
    [Serialized] internal WeaponSettings? _defaultWeapon;
    [Serialized, Required] internal CharacterImplementation _characterImplementation = null!;
    [Serialized, Required] internal CharacterRagdollController _characterRagdoll = null!;
    [Serialized] internal AutoDamageController? _autoDamageController;
    [Serialized, Required] internal CharacterAnimatorController _animatorController = null!;
    [Serialized, Required] internal CharacterAttackController _attackController = null!;
    [Serialized] internal CharacterCollisionController? _collisionController;
    [Serialized, Required] internal HealthComponent _healthComponent = null!;
    [Serialized, Required] internal MoveController _moveController = null!;
    [Serialized] internal CharacterInfoController? _infoController;
    [Serialized] internal CharacterWeaponController? _characterWeaponController;
    [Serialized] internal FaceController? _faceController;
    [Serialized] internal CharacterCoutryUi? _coutryUi;

    /// <summary>The fighter's voxel body and the layout it wears until a skin controller dresses it.</summary>
    [Serialized] internal DestructibleObstacle? _destructibleObstacle;
    [Serialized] internal DestructibleObstacleInfoStorage? _defaultLayout;

    /// <summary>What dresses the fighter: its sets skin on the voxel body, object skins on skin points.</summary>
    [Serialized] internal CharacterComboSkinController? _comboSkinController;

    private bool _initialized;
    private bool _bodyInitialized;
    private bool _dressDefaultPending;
    private bool _killRaised;
    private bool _levelFinished;
    private CommonLevel? _subscribedLevel;
    private ScreensManager? _subscribedScreens;
    private Action? _onHealthKilled;
    private Action<CommonLevelFinishInfo>? _onLevelFinished;
    private Action<bool>? _onUiActivityChanged;

    /// <summary>A rifle was taken (true) or put away (false).</summary>
    public event Action<bool>? OnRifleWeaponChanged;

    /// <summary>Raised once, when the health reaches 0.</summary>
    public event Action<CharacterBase>? OnKilled;

    /// <summary>A swing is asked for (the automatic attack, the bot's attack state).</summary>
    public event Action? OnFireEvent;

    #region Components

    public CharacterTeam CharacterTeam
    {
        get => _characterTeam;
        set => _characterTeam = value;
    }

    public MoveTargetInfo MoveTargetInfo => _moveTargetInfo;

    public SceneObject? InfoRoot => _infoRoot;

    public CharacterImplementation CharacterImplementation => _characterImplementation;

    public CharacterRagdollController CharacterRagdoll => _characterRagdoll;

    public AutoDamageController? AutoDamageController => _autoDamageController;

    public CharacterAnimatorController AnimatorController => _animatorController;

    public CharacterAttackController AttackController => _attackController;

    public CharacterCollisionController? CollisionController => _collisionController;

    public HealthComponent HealthComponent => _healthComponent;

    public MoveController MoveController => _moveController;

    public CharacterInfoController? InfoController => _infoController;

    public CharacterWeaponController? CharacterWeaponController => _characterWeaponController;

    public FaceController? FaceController => _faceController;

    /// <summary>A weapon is held.</summary>
    public bool IsWeapon => _characterWeaponController != null && _characterWeaponController.IsWeapon;

    public CharacterCoutryUi? CoutryUi => _coutryUi;

    public DestructibleObstacle? DestructibleObstacle => _destructibleObstacle;

    public CharacterComboSkinController? ComboSkinController => _comboSkinController;

    /// <summary>Whether <see cref="Initialize"/> ran and <see cref="Dispose"/> has not yet.</summary>
    public bool IsInitialized => _initialized;

    #endregion

    #region Lifecycle

    /// <summary>Sets the fighter up (by the level after spawning it).</summary>
    public void Initialize()
    {
        _killRaised = false;
        _levelFinished = false;
        _characterRagdoll.Initialize();
        if (_autoDamageController != null)
        {
            _autoDamageController.IsActive = true;
        }
        _animatorController.Initialize();
        _attackController.Initialize();
        _collisionController?.Initialize();
        _healthComponent.StartHealthValue();
        _infoController?.Initialize();
        InitializeWeapon();
        _faceController?.Initialize();
        InitializeSkin();
        _characterImplementation.Initialize();
        DressDefaultWhenBare();
        Subscribe();
        _initialized = true;
        SetDefaultWeapon();
    }

    /// <summary>The match started (the level's first touch): the side's own start, then the legs may step.</summary>
    public void StartMatch()
    {
        _characterImplementation.StartMatch();
        _characterRagdoll.CanMoving = true;
    }

    /// <summary>
    /// The other fighter is dead: this one stops stepping and its side stops going after the body, which would
    /// take it over the edge after a body that fell off the arena while the finish screen is up.
    /// </summary>
    public void StopMatch()
    {
        _characterImplementation.StopMatch();
        _characterRagdoll.CanMoving = false;
    }

    /// <summary>Tears the fighter down; safe to repeat.</summary>
    public void Dispose()
    {
        DisposeSkin();
        _characterRagdoll.Dispose();
        if (_autoDamageController != null)
        {
            _autoDamageController.IsActive = false;
        }
        _attackController.Dispose();
        _collisionController?.Dispose();
        _characterImplementation.Dispose();
        _infoController?.Dispose();
        DisposeWeapon();
        _faceController?.Dispose();
        Unsubscribe();
        _initialized = false;
    }

    #endregion

    #region Actions

    /// <summary>Asks for a swing.</summary>
    public void Attack() => OnFireEvent?.Invoke();

    /// <summary>Tells the fighter's components that a rifle was taken or put away.</summary>
    public void SwitchRifle(bool isRifle) => OnRifleWeaponChanged?.Invoke(isRifle);

    /// <summary>Shows or hides the name label and health bar.</summary>
    public void ChangeInfoActivity(bool isActive) => _infoRoot?.SetActive(isActive);

    /// <summary>Spawns the hit effect at a world point.</summary>
    internal void SpawnHitEffect(System.Numerics.Vector3 point)
    {
        if (_hitEffect == null)
        {
            return;
        }
        SpawnedEffect? effect = EffectsUtils.Spawn(_hitEffect);
        if (effect != null)
        {
            effect.Effect.Transform.Position = point;
        }
    }

    #endregion

    #region Events

    private void Subscribe()
    {
        Unsubscribe();
        _onHealthKilled ??= HealthOnKilled;
        _onLevelFinished ??= LevelOnFinished;
        _onUiActivityChanged ??= UiActivityChanged;
        _healthComponent.OnKilled += _onHealthKilled;
        _subscribedLevel = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CurrentLevel : null;
        if (_subscribedLevel != null)
        {
            _subscribedLevel.OnLevelFinished += _onLevelFinished;
        }
        if (ScreensManager.HasInstance)
        {
            _subscribedScreens = ScreensManager.Instance;
            _subscribedScreens.OnUiActivityChanged += _onUiActivityChanged;
            UiActivityChanged(_subscribedScreens.IsUiActive);
        }
    }

    private void UiActivityChanged(bool isActive) => ChangeInfoActivity(isActive && !_levelFinished);

    private void Unsubscribe()
    {
        if (_onHealthKilled != null)
        {
            _healthComponent.OnKilled -= _onHealthKilled;
        }
        if (_subscribedLevel != null)
        {
            _subscribedLevel.OnLevelFinished -= _onLevelFinished;
            _subscribedLevel = null;
        }
        if (_subscribedScreens != null)
        {
            _subscribedScreens.OnUiActivityChanged -= _onUiActivityChanged;
            _subscribedScreens = null;
        }
    }

    /// <summary>Death: the alive objects go, the fighter is torn down, then the level hears of it.</summary>
    private void HealthOnKilled()
    {
        if (_killRaised)
        {
            return;
        }
        _killRaised = true;
        _aliveSwitcher?.SwitchActivity(false);
        Dispose();
        OnKilled?.Invoke(this);
    }

    private void LevelOnFinished(CommonLevelFinishInfo info)
    {
        // The health bar has nothing left to tell once the fight is decided, and the finish screen's panel stands
        // over the fighters: it would show through.
        _levelFinished = true;
        ChangeInfoActivity(false);
        bool wasRifle = FinishWeapon();
        if (!_healthComponent.IsAlive)
        {
            return;
        }
        if (wasRifle)
        {
            SwitchRifle(false);
        }
        _animatorController.SetDanceAnimation();
    }

    #endregion

    /// <summary>Takes a weapon through the weapon holder; false when it refuses.</summary>
    public bool SetWeapon(WeaponSettings? settings) => _characterWeaponController != null && _characterWeaponController.SetWeapon(settings);

    private void InitializeWeapon() => _characterWeaponController?.Initialize();

    private void DisposeWeapon() => _characterWeaponController?.Dispose();

    private void SetDefaultWeapon()
    {
        if (_defaultWeapon != null)
        {
            SetWeapon(_defaultWeapon);
        }
    }

    private void InitializeSkin()
    {
        if (_comboSkinController != null && !_bodyInitialized)
        {
            // The skin controller initialises the voxel body; the default outfit waits for the side's implementation,
            // which may dress the figure (the bot wears its level's outfit): a layout is applied once, the final one.
            _bodyInitialized = true;
            _comboSkinController.Initialize();
            _dressDefaultPending = true;
            return;
        }
        if (_destructibleObstacle == null || _bodyInitialized)
        {
            return;
        }
        _bodyInitialized = true;
        _destructibleObstacle.Initialize();
        if (_defaultLayout != null)
        {
            _destructibleObstacle.ApplyStorageInfo(_defaultLayout);
        }
    }

    /// <summary>A side that put on no sets skin while initialising wears its default outfit.</summary>
    private void DressDefaultWhenBare()
    {
        if (!_dressDefaultPending)
        {
            return;
        }
        _dressDefaultPending = false;
        if (_comboSkinController != null && !_comboSkinController.HasBlockSkin && _defaultLayout != null)
        {
            _destructibleObstacle?.ApplyStorageInfo(_defaultLayout);
        }
    }

    private void DisposeSkin()
    {
        if (!_bodyInitialized)
        {
            return;
        }
        _bodyInitialized = false;
        if (_comboSkinController != null)
        {
            // Also disposes the voxel body.
            _comboSkinController.Dispose();
            return;
        }
        _destructibleObstacle?.Dispose();
    }

    /// <summary>The weapon holder's dispose at the level's finish; true when it removed a rifle.</summary>
    private bool FinishWeapon() => _characterWeaponController != null && _characterWeaponController.Dispose();
}
