using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Puts its object under physics: gravity, contacts, joints, forces. Its colliders are the enabled colliders
/// on its object and below it (down to the next rigid body). The body's pose is written into the transform
/// after every physics step; moving the transform from game code teleports the body. Mass, centre of mass
/// and inertia come from the colliders (uniform density) unless set.
/// </summary>
public sealed class Rigidbody : Component
{
    [Serialized] private float _mass = 1f;
    [Serialized] private float _drag;
    [Serialized] private float _angularDrag = 0.05f;
    [Serialized] private bool _useGravity = true;
    [Serialized] private bool _isKinematic;
    [Serialized] private RigidbodyConstraints _constraints;
    [Serialized] private float _maxAngularVelocity = 50f;
    [Serialized] private CollisionDetectionMode _collisionDetectionMode;
    [Serialized] private bool _detectCollisions = true;
    [Serialized] private float _sleepThreshold = 0.1f;
    [Serialized] private Vector3 _centerOfMass;
    [Serialized] private bool _centerOfMassSet;

    internal int Id;
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = new(1);

    /// <summary>The simulation body kept while this rigid body is disabled, and the world that keeps it.</summary>
    internal RigidBody? ParkedBody;
    internal PhysicsWorld? ParkedWorld;

    /// <summary>Centre of mass in the object's rotated, unscaled frame (body position = object position + rotation × this).</summary>
    internal Vector3 ComLocal;
    internal Vector3 SyncedPosition;

    /// <summary>How many built joints keep this body from colliding with the body at their other end.</summary>
    internal int JointIgnores;
    internal Quaternion SyncedRotation = Quaternion.Identity;
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal bool HasPending;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation;
    internal bool MovedThisStep;
    internal float DampingStep = -1f;
    internal bool WasActive;
    internal bool Nested;
    internal int NestingDepth;
    internal Vector3 PreStepVelocity;
    internal Vector3 PreStepAngularVelocity;
    private Vector3 _storedVelocity;
    private Vector3 _storedAngularVelocity;

    #region Settings

    /// <summary>Mass in kilograms (above 0). Default 1.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Mass must be finite and above 0.");
            }
            _mass = value;
            World?.MarkBodyDirty(this);
        }
    }

    /// <summary>Linear drag per second: velocity falls by the factor e^(−drag·t). Default 0.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = Math.Max(0f, value);
            DampingStep = -1f;
        }
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/> for spin. Default 0.05.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, value);
            DampingStep = -1f;
        }
    }

    /// <summary>Whether gravity pulls the body. Default: true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// A kinematic body is moved only by game code (<see cref="MovePosition"/>, <see cref="MoveRotation"/> or the
    /// transform) and pushes dynamic bodies without being pushed. Switching keeps the pose and stops the body.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            if (Body != null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
                Body.SetActivationState(true);
            }
            HasMoveTarget = false;
        }
    }

    /// <summary>World axes along or about which the body may not move. Default: none.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null)
            {
                Body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>The spin in rad/s beyond which angular velocity is clamped each step. Default 50.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = Math.Max(0f, value);
    }

    /// <summary>Discrete or continuous contact detection (for fast bodies). Default: discrete.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (Body != null)
            {
                Body.EnableCcd = value != CollisionDetectionMode.Discrete;
            }
        }
    }

    /// <summary>Whether the body's colliders touch anything (contacts and triggers). Default: true.</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            _detectCollisions = value;
            if (!value)
            {
                World?.DropContactsOf(this);
            }
        }
    }

    /// <summary>
    /// Speed (m/s, and rad/s for spin) under which the body may fall asleep after a second of rest; 0 keeps it
    /// awake for good (fighters). Default 0.1.
    /// </summary>
    public float SleepThreshold
    {
        get => _sleepThreshold;
        set
        {
            _sleepThreshold = Math.Max(0f, value);
            if (Body != null)
            {
                Body.DeactivationThreshold = (_sleepThreshold, _sleepThreshold);
            }
        }
    }

    /// <summary>
    /// Centre of mass relative to the object, in its rotated but unscaled frame. Computed from the colliders
    /// unless set; <see cref="ResetCenterOfMass"/> goes back to the computed one.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            World?.Flush();
            return ComLocal;
        }
        set
        {
            _centerOfMass = value;
            _centerOfMassSet = true;
            World?.MarkBodyDirty(this);
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        World?.MarkBodyDirty(this);
    }

    internal bool CenterOfMassSet => _centerOfMassSet;

    internal Vector3 CustomCenterOfMass => _centerOfMass;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            World?.Flush();
            return Body != null ? (Vector3)Body.Position : Transform.Position + Vector3.Transform(ComLocal, Transform.Rotation);
        }
    }

    #endregion

    #region Motion

    /// <summary>Linear velocity of the centre of mass, m/s. Writing it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : _storedVelocity;
        set
        {
            if (!IsFinite(value))
            {
                return;
            }
            _storedVelocity = value;
            if (Body != null && !_isKinematic)
            {
                Body.Velocity = MaskLinear(value);
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in rad/s (world axes). Writing it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : _storedAngularVelocity;
        set
        {
            if (!IsFinite(value))
            {
                return;
            }
            _storedAngularVelocity = value;
            if (Body != null && !_isKinematic)
            {
                Body.AngularVelocity = MaskAngular(value);
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>The world position of the object (the body's pose without the centre-of-mass offset).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The world rotation of the object.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>
    /// Moves a kinematic body to a world position over the next fixed step, pushing what is in the way;
    /// a dynamic body is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position))
        {
            return;
        }
        if (!_isKinematic)
        {
            Transform.Position = position;
            return;
        }
        if (!HasMoveTarget)
        {
            MoveTargetRotation = Transform.Rotation;
        }
        HasMoveTarget = true;
        MoveTargetPosition = position;
    }

    /// <summary>Turns a kinematic body to a world rotation over the next fixed step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic)
        {
            Transform.Rotation = rotation;
            return;
        }
        if (!HasMoveTarget)
        {
            MoveTargetPosition = Transform.Position;
        }
        HasMoveTarget = true;
        MoveTargetRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>Whether the body is asleep (at rest; it wakes when touched or pushed).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>Puts the body to sleep at the next step.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    #endregion

    #region Forces

    /// <summary>
    /// Pushes the centre of mass. Force and Acceleration act over the next fixed step; Impulse and
    /// VelocityChange change the velocity at once. Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                MarkPending();
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                MarkPending();
                break;
            case ForceMode.Impulse:
                ApplyImpulse(force);
                break;
            case ForceMode.VelocityChange:
                ApplyImpulse(force * _mass);
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>
    /// Pushes at a world point: the force on the centre of mass plus the torque of its lever arm.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(position))
        {
            return;
        }
        Vector3 torque = Vector3.Cross(position - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Impulse:
                AddForce(force, mode);
                AddTorque(torque, mode);
                break;
            default:
                // Mass-independent modes scale the lever torque by the mass, as the linear part does.
                AddForce(force * _mass, mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
                AddTorque(torque * _mass, mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
                break;
        }
    }

    /// <summary>Turns the body about world axes; modes as for <see cref="AddForce(Vector3, ForceMode)"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                MarkPending();
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                MarkPending();
                break;
            case ForceMode.Impulse:
                ApplyAngularImpulse(torque);
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += MaskAngular(torque);
                break;
        }
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>A torque given in the object's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    private void MarkPending()
    {
        HasPending = true;
    }

    private void ApplyImpulse(Vector3 impulse)
    {
        if (Body == null)
        {
            _storedVelocity += impulse / _mass;
            return;
        }
        JVector j = impulse;
        Body.ApplyImpulse(j, true);
    }

    internal void ApplyAngularImpulse(Vector3 impulse)
    {
        if (Body == null)
        {
            return;
        }
        Body.AngularVelocity += MaskAngular(PhysicsMath.Multiply(Body.Data.InverseInertiaWorld, impulse));
        Body.SetActivationState(true);
    }

    #endregion

    #region Lifecycle

    protected override void OnEnable() => PhysicsWorld.Require().AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);

    protected override void OnDestroy() => ParkedWorld?.ReleaseParkedBody(this);

    #endregion

    internal void ApplySettingsToBody()
    {
        RigidBody b = Body!;
        b.AffectedByGravity = _useGravity;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AllowedMotion = ToMotionAxes(_constraints);
        b.EnableCcd = _collisionDetectionMode != CollisionDetectionMode.Discrete;
        b.DeactivationThreshold = (_sleepThreshold, _sleepThreshold);
        if (!_isKinematic)
        {
            b.Velocity = MaskLinear(_storedVelocity);
            b.AngularVelocity = MaskAngular(_storedAngularVelocity);
        }
        DampingStep = -1f;
    }

    internal void StoreMotion()
    {
        if (Body != null)
        {
            _storedVelocity = Body.Velocity;
            _storedAngularVelocity = Body.AngularVelocity;
        }
    }

    internal Vector3 MaskLinear(Vector3 v)
    {
        if ((_constraints & RigidbodyConstraints.FreezePosition) == 0)
        {
            return v;
        }
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) { v.X = 0f; }
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) { v.Y = 0f; }
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) { v.Z = 0f; }
        return v;
    }

    internal Vector3 MaskAngular(Vector3 w)
    {
        if ((_constraints & RigidbodyConstraints.FreezeRotation) == 0)
        {
            return w;
        }
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) { w.X = 0f; }
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) { w.Y = 0f; }
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) { w.Z = 0f; }
        return w;
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        MotionAxes axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) { axes &= ~MotionAxes.LinearX; }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) { axes &= ~MotionAxes.LinearY; }
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) { axes &= ~MotionAxes.LinearZ; }
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) { axes &= ~MotionAxes.AngularX; }
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) { axes &= ~MotionAxes.AngularY; }
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) { axes &= ~MotionAxes.AngularZ; }
        return axes;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
