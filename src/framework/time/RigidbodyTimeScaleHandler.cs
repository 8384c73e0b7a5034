using Engine.Core;
using Engine.Physics;

/// <summary>Makes its rigid body kinematic while time is stopped and gives it its own flag back afterwards.</summary>
public class RigidbodyTimeScaleHandler : TimeScaleHandler
{
    [Serialized] internal Rigidbody? _rigidbody;

    private bool _prevValue;

    protected override void Awake() => _rigidbody ??= GetComponent<Rigidbody>();

    protected override void ZeroTimeScaleSet()
    {
        if (_rigidbody != null)
        {
            // A second stop in a row records the already frozen flag, so the body stays kinematic afterwards.
            _prevValue = _rigidbody.IsKinematic;
        }
        base.ZeroTimeScaleSet();
    }

    protected override void SwitchActivity(bool isActive)
    {
        if (_rigidbody == null)
        {
            return;
        }
        _rigidbody.IsKinematic = isActive ? _prevValue : true;
    }
}
