using Engine.Core;
using TapticPlugin;

/// <summary>A weapon that fires one spread of pellets every reload delay (scaled seconds).</summary>
public class ShotgunWeapon : WeaponBase
{
    [Serialized] internal BulletBase? _bulletTemplate;
    [Serialized] internal Transform? _spawnBulletPoint;
    [Serialized] internal float _reloadDelay = 1.2f;
    [Serialized] internal ImpactFeedback _shotFeedBack = ImpactFeedback.Medium;
    [Serialized] internal AudioSystemUnit? _shotSound;

    private Routine? _reloadRoutine;

    /// <summary>The handle the reload runs in, kept after it ends: the next reload reuses it.</summary>
    private Routine? _reloadHandle;
    private BulletBase? _currentBullet;
    private Action? _shot;

    public BulletBase? CurrentBullet => _currentBullet;

    public override void PreloadPools() => _bulletTemplate?.PreloadPool();

    /// <summary>A copy made when its pool fills (at the level's set-up) makes its callback and delay handle then, so that its pick-up in a fight makes none.</summary>
    protected override void Awake()
    {
        base.Awake();
        _shot ??= Shot;
        _reloadHandle ??= DelayManager.Instance.NewHandle();
    }

    public override void Initialize()
    {
        base.Initialize();
        _reloadRoutine = _reloadHandle = DelayManager.Instance.ExecuteInTime(_reloadDelay, _shot ??= Shot, _reloadHandle);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_reloadRoutine != null)
        {
            DelayManager.Instance.StopExecuter(_reloadRoutine);
            _reloadRoutine = null;
        }
    }

    private void Shot()
    {
        _currentBullet = SpawnBullet(_bulletTemplate, _spawnBulletPoint, _shotFeedBack, _shotSound);
        _reloadRoutine = _reloadHandle = DelayManager.Instance.ExecuteInTime(_reloadDelay, _shot ??= Shot, _reloadHandle);
    }
}
