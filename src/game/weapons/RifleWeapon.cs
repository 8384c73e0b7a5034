using Engine.Core;
using TapticPlugin;

/// <summary>
/// A weapon that fires bursts: after the reload delay, <see cref="_bulletsInQueue"/> shots each after the queue
/// delay, then one more queue delay before the next reload begins. All delays run on scaled time, so slow
/// motion slows the fire rate.
/// </summary>
public class RifleWeapon : WeaponBase
{
    [Serialized] internal BulletBase? _bulletTemplate;
    [Serialized] internal Transform? _spawnBulletPoint;

    /// <summary>Scaled seconds between bursts.</summary>
    [Serialized] internal float _reloadDelay = 1f;

    /// <summary>Scaled seconds between the shots of a burst.</summary>
    [Serialized] internal float _reloadQueueDelay = 0.1f;

    [Serialized] internal int _bulletsInQueue = 1;
    [Serialized] internal ImpactFeedback _shotFeedBack = ImpactFeedback.Light;
    [Serialized] internal AudioSystemUnit? _shotSound;

    private Routine? _reloadRoutine;
    private Routine? _reloadQueueRoutine;

    /// <summary>The handles the two delays run in, kept after they end: firing again reuses them.</summary>
    private Routine? _reloadHandle, _queueHandle;
    private BulletBase? _currentBullet;
    private int _currentCountBulletsInQueue;
    private Action? _startFire;
    private Action? _queueStep;

    /// <summary>The last bullet fired.</summary>
    public BulletBase? CurrentBullet => _currentBullet;

    public override void PreloadPools() => _bulletTemplate?.PreloadPool();

    /// <summary>A copy made when its pool fills (at the level's set-up) makes its callbacks and delay handles then, so that its pick-up in a fight makes none.</summary>
    protected override void Awake()
    {
        base.Awake();
        _startFire ??= StartFire;
        _queueStep ??= QueueStep;
        _reloadHandle ??= DelayManager.Instance.NewHandle();
        _queueHandle ??= DelayManager.Instance.NewHandle();
    }

    public override void Initialize()
    {
        base.Initialize();
        _queueStep ??= QueueStep;
        _queueHandle ??= DelayManager.Instance.NewHandle();
        _reloadRoutine = _reloadHandle = DelayManager.Instance.ExecuteInTime(_reloadDelay, _startFire ??= StartFire, _reloadHandle);
    }

    public override void Dispose()
    {
        base.Dispose();
        StopFire();
    }

    /// <summary>A burst begins.</summary>
    protected virtual void StartFire()
    {
        _reloadRoutine = null;
        _currentCountBulletsInQueue = _bulletsInQueue;
        BeforeShot();
    }

    /// <summary>Waits the queue delay, then shoots while shots are left, else ends the burst and reloads.</summary>
    protected virtual void BeforeShot()
    {
        StopFireInQueue();
        _reloadQueueRoutine = _queueHandle = DelayManager.Instance.ExecuteInTime(_reloadQueueDelay, _queueStep ??= QueueStep, _queueHandle);
    }

    protected virtual void Shot() => _currentBullet = SpawnBullet(_bulletTemplate, _spawnBulletPoint, _shotFeedBack, _shotSound);

    /// <summary>Cancels the pending shot.</summary>
    protected virtual void StopFireInQueue()
    {
        if (_reloadQueueRoutine != null)
        {
            DelayManager.Instance.StopExecuter(_reloadQueueRoutine);
            _reloadQueueRoutine = null;
        }
    }

    /// <summary>Cancels the pending shot and the pending burst.</summary>
    protected virtual void StopFire()
    {
        StopFireInQueue();
        if (_reloadRoutine != null)
        {
            DelayManager.Instance.StopExecuter(_reloadRoutine);
            _reloadRoutine = null;
        }
    }

    private void QueueStep()
    {
        _reloadQueueRoutine = null;
        if (_currentCountBulletsInQueue > 0)
        {
            Shot();
            _currentCountBulletsInQueue--;
            BeforeShot();
            return;
        }
        StopFire();
        _reloadRoutine = _reloadHandle = DelayManager.Instance.ExecuteInTime(_reloadDelay, _startFire ??= StartFire, _reloadHandle);
    }
}
