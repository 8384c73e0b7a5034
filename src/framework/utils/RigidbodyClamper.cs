using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Caps the speed and spin of one rigid body every physics step, keeping their direction. The first
/// angular-velocity entry also becomes the body's own spin limit when the component wakes.
/// </summary>
public class RigidbodyClamper : Component
{
    [Serialized] internal Rigidbody? _rigidbody;
    [Serialized] internal List<ClampInfo> _clampInfos = new();

    protected override void Awake()
    {
        _rigidbody ??= GetComponent<Rigidbody>();
        if (_rigidbody == null)
        {
            return;
        }
        for (int i = 0; i < _clampInfos.Count; i++)
        {
            if (_clampInfos[i].Type == ClampType.AngularVelocity)
            {
                _rigidbody.MaxAngularVelocity = _clampInfos[i].MaxValue;
                break;
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (!_rigidbody.Exists())
        {
            Enabled = false;
            return;
        }
        Rigidbody body = _rigidbody!;
        for (int i = 0; i < _clampInfos.Count; i++)
        {
            ClampInfo info = _clampInfos[i];
            switch (info.Type)
            {
                // Written only when over the limit: writing a velocity wakes a sleeping body.
                case ClampType.Velocity:
                    if (TryClamp(body.Velocity, info.MaxValue, out Vector3 velocity))
                    {
                        body.Velocity = velocity;
                    }
                    break;
                case ClampType.AngularVelocity:
                    if (TryClamp(body.AngularVelocity, info.MaxValue, out Vector3 spin))
                    {
                        body.AngularVelocity = spin;
                    }
                    break;
            }
        }
    }

    public void SetClampVelocity(float value) => SetClampValue(value, ClampType.Velocity);

    public void SetClampAngularVelocity(float value) => SetClampValue(value, ClampType.AngularVelocity);

    /// <summary>Sets the limit of every entry of a type (the body's own spin limit keeps its first value).</summary>
    public void SetClampValue(float value, ClampType type)
    {
        for (int i = 0; i < _clampInfos.Count; i++)
        {
            if (_clampInfos[i].Type == type)
            {
                _clampInfos[i].MaxValue = value;
            }
        }
    }

    private static bool TryClamp(Vector3 value, float max, out Vector3 clamped)
    {
        float squared = value.LengthSquared();
        if (squared > max * max)
        {
            clamped = value / MathF.Sqrt(squared) * max;
            return true;
        }
        clamped = value;
        return false;
    }
}
