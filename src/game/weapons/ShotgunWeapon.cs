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
    private BulletBase? _currentBullet;
    private Action? _shot;

    public BulletBase? CurrentBullet => _currentBullet;

    public override void Initialize()
    {
        base.Initialize();
        _reloadRoutine = DelayManager.Instance.ExecuteInTime(_reloadDelay, _shot ??= Shot);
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
        _reloadRoutine = DelayManager.Instance.ExecuteInTime(_reloadDelay, _shot ??= Shot);
    }
}
