using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A joint with a frame of its own: X along <see cref="Axis"/>, Y along <see cref="SecondaryAxis"/> (made
/// perpendicular), Z = X × Y, given in this object's local space. Each linear and angular degree of freedom is
/// locked, limited or free. Two angular drives pull the body towards <see cref="TargetRotation"/>, a rotation in
/// the joint frame relative to the rest pose (the pose when the joint was made): <see cref="AngularXDrive"/>
/// about X, <see cref="AngularYZDrive"/> about Y and Z. The drives are solved implicitly with the joint, so
/// stiff springs on light parts stay stable; writing drives and targets every frame is cheap.
/// Where the X drive is weaker than the YZ drive, the twist about X is held by the YZ drive's spring.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    /// <summary>The angular servo's error behaves like about half the rotation angle; this restores a true spring.</summary>
    internal const float ServoSpringFactor = 2f;

    /// <summary>The twist servo works on the signed twist angle itself.</summary>
    internal const float TwistSpringFactor = 1f;

    /// <summary>Half-angle cosine of a target change (about 30°) past which the servos' held impulse is dropped.</summary>
    private const float JumpCosine = 0.966f;

    [Serialized] private Vector3 _axis = Vector3.UnitX;
    [Serialized] private Vector3 _secondaryAxis = Vector3.UnitY;
    [Serialized] private ConfigurableJointMotion _xMotion = ConfigurableJointMotion.Free;
    [Serialized] private ConfigurableJointMotion _yMotion = ConfigurableJointMotion.Free;
    [Serialized] private ConfigurableJointMotion _zMotion = ConfigurableJointMotion.Free;
    [Serialized] private ConfigurableJointMotion _angularXMotion = ConfigurableJointMotion.Free;
    [Serialized] private ConfigurableJointMotion _angularYMotion = ConfigurableJointMotion.Free;
    [Serialized] private ConfigurableJointMotion _angularZMotion = ConfigurableJointMotion.Free;
    [Serialized] private SoftJointLimit _linearLimit;
    [Serialized] private SoftJointLimit _lowAngularXLimit = new(-45f);
    [Serialized] private SoftJointLimit _highAngularXLimit = new(45f);
    [Serialized] private SoftJointLimit _angularYLimit = new(45f);
    [Serialized] private SoftJointLimit _angularZLimit = new(45f);
    [Serialized] private JointDrive _angularXDrive = new(0f, 0f);
    [Serialized] private JointDrive _angularYZDrive = new(0f, 0f);
    [Serialized] private Quaternion _targetRotation = Quaternion.Identity;

    private AngularServo? _servo;
    private TwistServo? _twist;
    private bool _servoOn;
    private bool _twistOn;
    private Constraint? _linear;
    private readonly List<Constraint> _angularLimits = new(2);
    // Target of body 2 relative to body 1 = _restFrame * target * conj(_jointFrame), fixed when the joint is made.
    private Quaternion _restFrame = Quaternion.Identity;
    private Quaternion _jointFrame = Quaternion.Identity;
    private bool _hasRest;
    private float _stepDt = 1f / 60f;
    private float _substepDt = 1f / 60f;

    #region Frame and motion

    /// <summary>The joint's X axis in local space. Default (1, 0, 0).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            _hasRest = false;
            Rebuild();
        }
    }

    /// <summary>The joint's Y axis in local space (made perpendicular to X). Default (0, 1, 0).</summary>
    public Vector3 SecondaryAxis
    {
        get => _secondaryAxis;
        set
        {
            _secondaryAxis = value;
            _hasRest = false;
            Rebuild();
        }
    }

    public ConfigurableJointMotion XMotion { get => _xMotion; set => SetMotion(ref _xMotion, value); }

    public ConfigurableJointMotion YMotion { get => _yMotion; set => SetMotion(ref _yMotion, value); }

    public ConfigurableJointMotion ZMotion { get => _zMotion; set => SetMotion(ref _zMotion, value); }

    public ConfigurableJointMotion AngularXMotion { get => _angularXMotion; set => SetMotion(ref _angularXMotion, value); }

    public ConfigurableJointMotion AngularYMotion { get => _angularYMotion; set => SetMotion(ref _angularYMotion, value); }

    public ConfigurableJointMotion AngularZMotion { get => _angularZMotion; set => SetMotion(ref _angularZMotion, value); }

    /// <summary>How far the anchors may part (world units) for limited linear motion.</summary>
    public SoftJointLimit LinearLimit { get => _linearLimit; set => SetLimit(ref _linearLimit, value); }

    /// <summary>Lowest twist about X, degrees (-180..0).</summary>
    public SoftJointLimit LowAngularXLimit { get => _lowAngularXLimit; set => SetLimit(ref _lowAngularXLimit, value); }

    /// <summary>Highest twist about X, degrees (0..180).</summary>
    public SoftJointLimit HighAngularXLimit { get => _highAngularXLimit; set => SetLimit(ref _highAngularXLimit, value); }

    /// <summary>Swing limit about Y, degrees either way (0..180). Limits are soft: hard hits overshoot a little.</summary>
    public SoftJointLimit AngularYLimit { get => _angularYLimit; set => SetLimit(ref _angularYLimit, value); }

    /// <summary>Swing limit about Z, degrees either way (0..180).</summary>
    public SoftJointLimit AngularZLimit { get => _angularZLimit; set => SetLimit(ref _angularZLimit, value); }

    #endregion

    #region Drives

    /// <summary>The drive about the joint's X axis. Default: off (spring and damper 0).</summary>
    public JointDrive AngularXDrive
    {
        get => _angularXDrive;
        set
        {
            if (_angularXDrive != value)
            {
                _angularXDrive = value;
                ApplyDrives();
            }
        }
    }

    /// <summary>The drive about the joint's Y and Z axes. Default: off.</summary>
    public JointDrive AngularYZDrive
    {
        get => _angularYZDrive;
        set
        {
            if (_angularYZDrive != value)
            {
                _angularYZDrive = value;
                ApplyDrives();
            }
        }
    }

    /// <summary>
    /// The rotation the drives pull towards, in the joint frame relative to the rest pose (identity: the rest
    /// pose). Its components may be written freely; it is normalised before use. A target with a non-finite
    /// component is refused with a log line and the previous one kept.
    /// </summary>
    public Quaternion TargetRotation
    {
        get => _targetRotation;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W))
            {
                Log.Warning($"ConfigurableJoint on {SceneObject.Name}: non-finite target rotation {value} refused");
                return;
            }
            _targetRotation = value;
            ApplyTarget();
        }
    }

    /// <summary>
    /// The joint's present rotation in the same terms as <see cref="TargetRotation"/> (identity at the rest
    /// pose); useful to start a blend from where a limb is. Identity while the joint is not made.
    /// </summary>
    public Quaternion CurrentRotation
    {
        get
        {
            Rigidbody? own = Body;
            if (!Built || own?.Body == null)
            {
                return Quaternion.Identity;
            }
            Quaternion q1 = BuiltConnected?.Body != null ? BuiltConnected.Body.Orientation : Quaternion.Identity;
            Quaternion q2 = own.Body.Orientation;
            return Quaternion.Normalize(Quaternion.Conjugate(_restFrame) * Quaternion.Conjugate(q1) * q2 * _jointFrame);
        }
    }

    /// <summary>Sets both drives at once.</summary>
    public void SetDrives(JointDrive angularX, JointDrive angularYZ)
    {
        _angularXDrive = angularX;
        _angularYZDrive = angularYZ;
        ApplyDrives();
    }

    #endregion

    private void SetMotion(ref ConfigurableJointMotion field, ConfigurableJointMotion value)
    {
        if (field != value)
        {
            field = value;
            Rebuild();
        }
    }

    private void SetLimit(ref SoftJointLimit field, SoftJointLimit value)
    {
        field = value;
        Rebuild();
    }

    internal override void CreateConstraints(Jitter2.World world, RigidBody body1, RigidBody body2, Vector3 anchorWorld, Vector3 connectedAnchorWorld)
    {
        Quaternion rot = Transform.Rotation;
        Vector3 xl = SafeNormalize(_axis, Vector3.UnitX);
        Vector3 yl = _secondaryAxis - xl * Vector3.Dot(_secondaryAxis, xl);
        yl = SafeNormalize(yl, Perpendicular(xl));
        Vector3 zl = Vector3.Cross(xl, yl);
        Vector3 x = Vector3.Transform(xl, rot), y = Vector3.Transform(yl, rot), z = Vector3.Transform(zl, rot);

        if (!_hasRest)
        {
            // The rest pose is kept across rebuilds so targets keep their meaning when a body's shapes change.
            Quaternion q1 = body1.Orientation, q2 = body2.Orientation;
            _jointFrame = PhysicsMath.FromAxes(xl, yl, zl);
            _restFrame = Quaternion.Normalize(Quaternion.Conjugate(q1) * q2 * _jointFrame);
            _hasRest = true;
        }

        CreateLinear(world, body1, body2, anchorWorld, connectedAnchorWorld, x, y, z);
        CreateAngular(world, body1, body2, x, z);

        if (_angularXMotion != ConfigurableJointMotion.Locked || _angularYMotion != ConfigurableJointMotion.Locked
            || _angularZMotion != ConfigurableJointMotion.Locked)
        {
            _servo = Make<AngularServo>(world, body1, body2);
            _servo.Initialize(TargetRelative());
            _servo.IsEnabled = false;
            _servoOn = false;
            _twist = Make<TwistServo>(world, body1, body2);
            _twist.Initialize(x, x, JAngle.FromRadian(0f));
            _twist.IsEnabled = false;
            _twistOn = false;
            ApplyTarget();
            ApplyDrives();
        }
    }

    private void CreateLinear(Jitter2.World world, RigidBody b1, RigidBody b2, Vector3 anchor, Vector3 connected, Vector3 x, Vector3 y, Vector3 z)
    {
        int locked = 0, limited = 0;
        Count(_xMotion, ref locked, ref limited);
        Count(_yMotion, ref locked, ref limited);
        Count(_zMotion, ref locked, ref limited);
        if (locked == 3)
        {
            var socket = Make<BallSocket>(world, b1, b2);
            socket.Initialize(anchor);
            if (connected != anchor)
            {
                socket.Anchor1 = connected;
            }
            _linear = socket;
        }
        else if (limited > 0)
        {
            var distance = Make<DistanceLimit>(world, b1, b2);
            distance.Initialize(connected, anchor, new LinearLimit(0f, Math.Max(0f, _linearLimit.Limit)));
            _linear = distance;
        }
        else if (locked == 2)
        {
            Vector3 free = _xMotion == ConfigurableJointMotion.Free ? x : _yMotion == ConfigurableJointMotion.Free ? y : z;
            var line = Make<PointOnLine>(world, b1, b2);
            line.Initialize(free, connected, anchor);
            _linear = line;
        }
        else if (locked == 1)
        {
            Vector3 normal = _xMotion == ConfigurableJointMotion.Locked ? x : _yMotion == ConfigurableJointMotion.Locked ? y : z;
            var plane = Make<PointOnPlane>(world, b1, b2);
            plane.Initialize(normal, connected, anchor);
            _linear = plane;
        }
    }

    private void CreateAngular(Jitter2.World world, RigidBody b1, RigidBody b2, Vector3 x, Vector3 z)
    {
        bool xl = _angularXMotion == ConfigurableJointMotion.Locked;
        bool yl = _angularYMotion == ConfigurableJointMotion.Locked;
        bool zl = _angularZMotion == ConfigurableJointMotion.Locked;
        if (xl && yl && zl)
        {
            var fixedAngle = Make<FixedAngle>(world, b1, b2);
            fixedAngle.Initialize();
            AddAngular(fixedAngle);
            return;
        }
        if (yl && zl)
        {
            // The hinge holds the swing; a limited twist is left to the twist limit, which is firmer than the hinge's own.
            var hinge = Make<HingeAngle>(world, b1, b2);
            hinge.Initialize(x, AngularLimit.Full);
            AddAngular(hinge);
            if (_angularXMotion == ConfigurableJointMotion.Limited)
            {
                var limit = Make<TwistAngle>(world, b1, b2);
                limit.Initialize(x, x, TwistLimit());
                AddAngular(limit);
            }
            return;
        }
        if (_angularXMotion != ConfigurableJointMotion.Free)
        {
            var twist = Make<TwistAngle>(world, b1, b2);
            twist.Initialize(x, x, xl ? AngularLimit.Fixed : TwistLimit());
            AddAngular(twist);
        }
        if (_angularYMotion == ConfigurableJointMotion.Free && _angularZMotion == ConfigurableJointMotion.Free)
        {
            return;
        }
        float swingY = SwingLimit(_angularYMotion, _angularYLimit);
        float swingZ = SwingLimit(_angularZMotion, _angularZLimit);
        if (swingY >= 179f && swingZ >= 179f)
        {
            return;
        }
        if (MathF.Abs(swingY - swingZ) < 0.01f)
        {
            var cone = Make<ConeLimit>(world, b1, b2);
            cone.Initialize(x, AngularLimit.FromDegree(0f, swingY));
            AddAngular(cone);
            return;
        }
        // A swing about Y tilts the X axis towards Z, so the limit along Z is the Y limit and along Y the Z limit.
        var ellipse = Make<EllipticalConeLimit>(world, b1, b2);
        ellipse.Initialize(x, z, AngularLimit.FromDegree(-swingY, swingY), AngularLimit.FromDegree(-swingZ, swingZ));
        AddAngular(ellipse);
    }

    private void AddAngular(Constraint c) => _angularLimits.Add(c);

    private AngularLimit TwistLimit()
    {
        float low = Math.Clamp(_lowAngularXLimit.Limit, -179f, 179f);
        float high = Math.Clamp(_highAngularXLimit.Limit, -179f, 179f);
        return AngularLimit.FromDegree(Math.Min(low, high), Math.Max(low, high));
    }

    private static float SwingLimit(ConfigurableJointMotion motion, SoftJointLimit limit) => motion switch
    {
        ConfigurableJointMotion.Locked => 0.5f,
        ConfigurableJointMotion.Limited => Math.Clamp(MathF.Abs(limit.Limit), 0.5f, 179f),
        _ => 179f,
    };

    private static void Count(ConfigurableJointMotion m, ref int locked, ref int limited)
    {
        if (m == ConfigurableJointMotion.Locked)
        {
            locked++;
        }
        else if (m == ConfigurableJointMotion.Limited)
        {
            limited++;
        }
    }

    private protected override void ForgetConstraints()
    {
        _servo = null;
        _twist = null;
        _linear = null;
        _angularLimits.Clear();
    }

    internal override void StepChanged(float stepDt, float substepDt)
    {
        _stepDt = stepDt;
        _substepDt = substepDt;
        ApplyDrives();
    }

    private Quaternion TargetRelative()
    {
        Quaternion t = _targetRotation;
        float len = t.Length();
        t = len > 1e-9f && float.IsFinite(len) ? Quaternion.Multiply(t, 1f / len) : Quaternion.Identity;
        return Quaternion.Normalize(_restFrame * t * Quaternion.Conjugate(_jointFrame));
    }

    private void ApplyTarget()
    {
        if (_servo == null || _twist == null)
        {
            return;
        }
        // The servos' data are written directly: their property setters reset the warm start, and a target that
        // is rewritten every frame (an active ragdoll) would then lose the held impulse each step and sag.
        // A large jump of the target (a turn to face the other way) does start afresh.
        JQuaternion relative = TargetRelative();
        ref AngularServo.AngularServoData servo = ref _servo.Data;
        JQuaternion previous = servo.TargetRelativeOrientation;
        float dot = MathF.Abs(previous.X * relative.X + previous.Y * relative.Y + previous.Z * relative.Z + previous.W * relative.W);
        servo.TargetRelativeOrientation = relative;
        Quaternion t = _targetRotation;
        float len = t.Length();
        t = len > 1e-9f && float.IsFinite(len) ? Quaternion.Multiply(t, 1f / len) : Quaternion.Identity;
        ref TwistServo.TwistServoData twist = ref _twist.Data;
        twist.TargetAngle = PhysicsMath.TwistAngle(t, Vector3.UnitX);
        if (dot < JumpCosine)
        {
            servo.Hemisphere = 0;
            servo.AccumulatedImpulse = JVector.Zero;
            twist.AccumulatedImpulse = 0f;
        }
        WakeBodies();
    }

    private void WakeBodies()
    {
        RigidBody? own = Body?.Body;
        if (own != null && !own.IsActive)
        {
            own.SetActivationState(true);
        }
        RigidBody? other = BuiltConnected?.Body;
        if (other != null && !other.IsActive && other.MotionType == MotionType.Dynamic)
        {
            other.SetActivationState(true);
        }
    }

    private void ApplyDrives()
    {
        if (_servo == null || _twist == null)
        {
            return;
        }
        JointDrive yz = _angularYZDrive;
        bool servoOn = Configure(ref _servoOn, _servo, yz.PositionSpring, yz.PositionDamper, ServoSpringFactor, out float soft, out float bias);
        if (servoOn)
        {
            _servo.Softness = soft;
            _servo.Bias = bias;
            _servo.MaximumTorque = MaxTorque(yz.MaximumForce);
        }
        JointDrive x = _angularXDrive;
        float extraSpring = Math.Max(0f, Sanitize(x.PositionSpring) - Sanitize(yz.PositionSpring));
        float extraDamper = Math.Max(0f, Sanitize(x.PositionDamper) - Sanitize(yz.PositionDamper));
        bool twistOn = Configure(ref _twistOn, _twist, extraSpring, extraDamper, TwistSpringFactor, out soft, out bias);
        if (twistOn)
        {
            _twist.Softness = soft;
            _twist.Bias = bias;
            _twist.MaximumTorque = MaxTorque(x.MaximumForce);
        }
    }

    /// <summary>
    /// Maps a spring and damper to the soft-constraint settings of an implicit solve: softness = 1/(c + h·k),
    /// bias = H·k·softness (h the substep, H the step), which behaves like the ideal spring-damper.
    /// </summary>
    private bool Configure(ref bool on, Constraint c, float spring, float damper, float factor, out float softness, out float bias)
    {
        spring = Sanitize(spring) * factor;
        damper = Sanitize(damper);
        bool active = spring > 0f || damper > 0f;
        if (active != on)
        {
            on = active;
            c.IsEnabled = active;
        }
        if (!active)
        {
            softness = bias = 0f;
            return false;
        }
        softness = 1f / (damper + _substepDt * spring);
        bias = _stepDt * spring * softness;
        return true;
    }

    private static float Sanitize(float v) => float.IsFinite(v) && v > 0f ? v : 0f;

    private static float MaxTorque(float max) => float.IsNaN(max) || max < 0f ? 0f : max;

    internal override void ReadImpulses(out Vector3 linear, out Vector3 angular)
    {
        linear = _linear switch
        {
            BallSocket s => s.Impulse,
            PointOnLine l => l.Impulse,
            _ => Vector3.Zero,
        };
        angular = Vector3.Zero;
        for (int i = 0; i < _angularLimits.Count; i++)
        {
            angular += _angularLimits[i] switch
            {
                FixedAngle f => (Vector3)f.Impulse,
                HingeAngle h => (Vector3)h.Impulse,
                _ => Vector3.Zero,
            };
        }
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-6f && float.IsFinite(len) ? v / len : fallback;
    }

    private static Vector3 Perpendicular(Vector3 v) =>
        MathF.Abs(v.X) < 0.9f ? Vector3.Normalize(Vector3.Cross(v, Vector3.UnitX)) : Vector3.Normalize(Vector3.Cross(v, Vector3.UnitY));
}
