using System.Numerics;
using Engine.Core;

/// <summary>A rifle whose barrel spins and whose loop sound plays while a burst runs.</summary>
public class MinigunWeapon : RifleWeapon
{
    [Serialized] internal Transform? _rotateRoot;

    /// <summary>Degrees per second about each axis while firing.</summary>
    [Serialized] internal Vector3 _rotateVector = new(0f, 0f, 720f);

    [Serialized] internal AudioSystemUnit? _startBackgroundSound;
    [Serialized] internal AudioSystemUnit? _backgroundSound;

    private Vector3 _currentRotateVector;

    /// <summary>The barrel's spin now: the configured spin during a burst, zero otherwise.</summary>
    public Vector3 CurrentRotateVector => _currentRotateVector;

    protected override void StartFire()
    {
        base.StartFire();
        PlaySound(_startBackgroundSound);
        PlaySound(_backgroundSound);
        _currentRotateVector = _rotateVector;
    }

    protected override void StopFire()
    {
        base.StopFire();
        if (_backgroundSound != null && SfxAudioSystem.HasInstance)
        {
            SfxAudioSystem.Instance.Stop(_backgroundSound);
        }
        _currentRotateVector = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (_rotateRoot != null && _currentRotateVector != Vector3.Zero)
        {
            _rotateRoot.Rotate(_currentRotateVector * Time.DeltaTime);
        }
    }
}
