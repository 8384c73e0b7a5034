using System.Numerics;
using Engine.Core;
using Engine.Input;

/// <summary>
/// The fight level: an arena whose first touch starts the match, a weapon pick-up spawner, slow motion for a
/// moment after every strong hit, and a kill turned into the level's result after a slow-motion finish.
/// </summary>
public partial class Level : CommonLevel, IVoxelBreakPlayer, IFightLevel
{
    [Serialized, Required] internal CameraTargetController _cameraTargetController = null!;
    [Serialized, Required] internal LevelFinishController _levelFinishController = null!;
    [Serialized, Required] internal SelectionWeaponController _selectionWeaponController = null!;
    [Serialized] internal LevelParticleController? _levelParticleController;

    /// <summary>The input area whose first press starts the match.</summary>
    [Serialized, Required] internal CommonInputReader _startLevelInput = null!;

    /// <summary>The slow motion of a strong hit.</summary>
    [Serialized] internal TimeChangeInfo _timeScale = new() { TimeScale = 0.3f, SwitchDuration = 0.1f };

    /// <summary>Real seconds the slow motion of a strong hit holds before time returns to normal.</summary>
    [Serialized] internal float _duration = 0.6f;

    /// <summary>The hit strength (force times its multiplier) from which a hit is strong: it slows time and makes the victim limp.</summary>
    [Serialized] internal float _minForce = 30f;

    /// <summary>Physics substeps of each fixed step while the level plays (the fighters' drives need them); 0 keeps the world's.</summary>
    [Serialized] internal int _physicsSubsteps;

    /// <summary>Objects a fight parents under the spawn root (each pooled shot and pellet once, broken-off parts, dropped weapons).</summary>
    private const int SpawnRoom = 512;

    private Transform? _currentSpawnRoot;
    private Routine? _damageTimeScaleRoutine;

    /// <summary>The handle the slow motion's end waits in, kept after it ends: the next hard hit reuses it.</summary>
    private Routine? _slowMotionHandle;
    private Action<Vector2>? _onStartInput;
    private Action? _endSlowMotion;
    private bool _isMatchStarted;

    /// <summary>The result the finish hands on when its delay ends, and the callback that hands it (made once).</summary>
    private bool _finishIsWin;
    private Action? _onFinishWithResult;

#if DEBUG
    private static readonly RunField<bool> KillKeys = new(true);
#else
    private static readonly RunField<bool> KillKeys = new(false);
#endif

    /// <summary>Whether the keys that kill a fighter (V the bot, L the player) work in this run: in development builds, or when the developer flag sets it.</summary>
    public static bool AreKillKeysEnabled
    {
        get => KillKeys.Value;
        set => KillKeys.Value = value;
    }

    public LevelFinishController LevelFinishController => _levelFinishController;

    public CameraTargetController CameraTargetController => _cameraTargetController;

    public SelectionWeaponController SelectionWeaponController => _selectionWeaponController;

    public float MinForce => _minForce;

    /// <summary>Whether the first touch has started the match.</summary>
    public bool IsMatchStarted => _isMatchStarted;

    public override Transform SpawnObjectsRoot => _currentSpawnRoot ?? base.SpawnObjectsRoot;

    public override bool IsLevelFinished => base.IsLevelFinished || _levelFinishController.IsFatality;

    public override void Initialize()
    {
        base.Initialize();
        _currentSpawnRoot = _spawnObjectsRoot;
        if (_physicsSubsteps > 0)
        {
            Engine.Physics.Physics.Substeps = _physicsSubsteps;
        }
        InitializeCharacters();
        _levelFinishController.Initialize();
        _selectionWeaponController.Initialize();
        CameraFocusCharacter();
        _cameraTargetController.InitCameraOffsets();
        PairCharacters();
        _levelParticleController?.Initialize();
        _startLevelInput.Initialize();
        _startLevelInput.OnPointerDownEvent += _onStartInput ??= StartLevelInputOnOnPointerDownEvent;
        // Shots, pellets and broken-off parts gather under the spawn root in the fight: it has room for them now.
        _spawnObjectsRoot.EnsureChildCapacity(_spawnObjectsRoot.ChildCount + SpawnRoom);
        // The first hard hit's slow motion waits in a handle made now.
        _endSlowMotion ??= EndSlowMotion;
        _slowMotionHandle ??= DelayManager.Instance.NewHandle();
        // The fighters stand dressed: what was made ready for a guess that did not come true goes.
        SceneObject.DiscardPreparedCopies();
        if (VoxelBlockPool.HasInstance)
        {
            VoxelBlockPool.Instance.ReleasePrepared();
        }
        // The fighters, weapons and pick-ups exist: the simulation gets room for their contacts now, not in the fight.
        Engine.Physics.Physics.Reserve();
    }

    public override void DisposeImpl()
    {
        base.DisposeImpl();
        _currentSpawnRoot = _levelFinishController.SpawnObjectsRoot ?? _currentSpawnRoot;
        _cameraTargetController.Dispose();
        _selectionWeaponController.Dispose();
        DisposeCharacters();
        StopSlowMotionEnd();
        TimeManager.Instance.SetDefault(_timeScale.SwitchDuration);
        _levelParticleController?.Dispose();
        DisposeStartInput();
    }

    /// <summary>Points the level's camera at its target with the "Game" preset.</summary>
    public void CameraFocusCharacter()
    {
        if (_cameraController == null)
        {
            return;
        }
        _cameraController.CurrentTarget = CameraTarget;
        _cameraController.SetNewCameraInfo(CameraTypes.Game, null, null, true);
        _cameraController.Refresh();
    }

    /// <summary>Plays the burst of blocks broken out of a voxel part.</summary>
    public void PlayVoxelBreak(VoxelBreakInfo info) => _levelParticleController?.PlayVoxelBreak(info);

    protected override void Update()
    {
        if (!AreKillKeysEnabled)
        {
            return;
        }
        if (Input.GetKeyDown(Key.V))
        {
            KillByKey(isPlayer: false);
        }
        else if (Input.GetKeyDown(Key.L))
        {
            KillByKey(isPlayer: true);
        }
    }

    /// <summary>
    /// A hit of this strength slows time when it reaches <see cref="MinForce"/>; every strong hit restarts the
    /// hold, weaker hits change nothing.
    /// </summary>
    internal void ApplyHitStrength(float strength)
    {
        if (_minForce > strength)
        {
            return;
        }
        StopSlowMotionEnd();
        TimeManager.Instance.SetTimeScale(_timeScale);
        _damageTimeScaleRoutine = _slowMotionHandle = DelayManager.Instance.ExecuteInTimeUnscaled(_duration, _endSlowMotion ??= EndSlowMotion, _slowMotionHandle);
    }

    /// <summary>A fighter fell: the first fall decides the result (a win unless it was the player's fighter).</summary>
    internal void OnFighterKilled(bool isPlayer)
    {
        if (_levelFinishController.IsFinishing || CurrentState >= CommonLevelState.Finished)
        {
            return;
        }
        StopSlowMotionEnd();
        _finishIsWin = !isPlayer;
        _levelFinishController.TryFinishLevel(_finishIsWin, _onFinishWithResult ??= FinishWithResult);
        for (int i = 0; i < _characters.Count; i++)
        {
            if (_characters[i].HealthComponent.IsAlive)
            {
                _characters[i].StopMatch();
            }
        }
    }

    private void FinishWithResult() => FinishLevel(_finishIsWin);

    private void EndSlowMotion()
    {
        _damageTimeScaleRoutine = null;
        TimeManager.Instance.SetDefault(_timeScale.SwitchDuration);
    }

    private void StopSlowMotionEnd()
    {
        if (_damageTimeScaleRoutine != null)
        {
            DelayManager.Instance.StopExecuter(_damageTimeScaleRoutine);
            _damageTimeScaleRoutine = null;
        }
    }

    private void StartLevelInputOnOnPointerDownEvent(Vector2 position) => StartMatch();

    /// <summary>The match starts, once: the start area is disarmed, the pick-ups are scheduled and the fighters come alive.</summary>
    internal void StartMatch()
    {
        if (_isMatchStarted)
        {
            return;
        }
        DisposeStartInput();
        _isMatchStarted = true;
        _selectionWeaponController.StartMatch();
        StartCharacters();
    }

    private void DisposeStartInput()
    {
        _startLevelInput.Dispose();
        _startLevelInput.OnPointerDownEvent -= _onStartInput;
    }
}
