using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>
/// Holds the rigid body on this object to a connected body (or to the world when <see cref="ConnectedBody"/> is
/// null). The joint is made when both bodies are in the simulation; the pose at that moment is its rest pose.
/// Bodies joined by a joint do not collide with each other unless <see cref="EnableCollision"/> is set.
/// A joint whose load passes <see cref="BreakForce"/> or <see cref="BreakTorque"/> breaks after the step:
/// <see cref="OnJointBreak"/> and the object's <see cref="IJointBreakHandler"/>s are told once and the joint
/// component is destroyed.
/// </summary>
public abstract class Joint : Component
{
    [Serialized] private Rigidbody? _connectedBody;
    [Serialized] private Vector3 _anchor;
    [Serialized] private Vector3 _connectedAnchor;
    [Serialized] private bool _autoConfigureConnectedAnchor = true;
    [Serialized] private float _breakForce = float.PositiveInfinity;
    [Serialized] private float _breakTorque = float.PositiveInfinity;
    [Serialized] private bool _enableCollision;

    internal PhysicsWorld? World;
    internal Rigidbody? Body;
    internal Rigidbody? BuiltConnected;
    internal bool Built;
    internal bool Broken;
    internal bool HasIgnore;
    internal ulong IgnoreKey;
    internal Rigidbody? IgnoreA, IgnoreB;
    internal readonly List<Constraint> Constraints = new(4);

    /// <summary>The simulation bodies the constraints were made on.</summary>
    internal RigidBody? BuiltBody1, BuiltBody2;

    /// <summary>A setting changed since the constraints were made: they are made anew, not set up again in place.</summary>
    internal bool NeedsRemake;

    /// <summary>While the constraints are set up again in place: the next one to hand out, and whether one did not fit.</summary>
    private int _reuseAt = -1;
    private bool _reuseMissed;

    /// <summary>Raised once when the joint breaks under load, after the step (main thread).</summary>
    public event Action<Joint>? OnJointBreak;

    /// <summary>The body held; null holds this body to a fixed point in the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody != value)
            {
                _connectedBody = value;
                Rebuild();
            }
        }
    }

    /// <summary>The joint's point in this object's local space. Default: the origin.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Rebuild();
        }
    }

    /// <summary>
    /// The joint's point in the connected body's local space (world space without one). While
    /// <see cref="AutoConfigureConnectedAnchor"/> is set it is computed from <see cref="Anchor"/> when the joint is made.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            _autoConfigureConnectedAnchor = false;
            Rebuild();
        }
    }

    /// <summary>Computes <see cref="ConnectedAnchor"/> from the pose when the joint is made. Default: true.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            _autoConfigureConnectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>The force (N) above which the joint breaks. Default: +infinity (unbreakable).</summary>
    public float BreakForce
    {
        get => _breakForce;
        set => _breakForce = float.IsNaN(value) ? float.PositiveInfinity : Math.Max(0f, value);
    }

    /// <summary>The torque (N·m) above which the joint breaks. Default: +infinity.</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set => _breakTorque = float.IsNaN(value) ? float.PositiveInfinity : Math.Max(0f, value);
    }

    /// <summary>Whether the two joined bodies still collide with each other. Default: false.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            if (_enableCollision != value)
            {
                _enableCollision = value;
                Rebuild();
            }
        }
    }

    /// <summary>The force the joint carried in the last step, N (world space, on this body).</summary>
    public Vector3 CurrentForce { get; internal set; }

    /// <summary>The torque the joint carried in the last step, N·m.</summary>
    public Vector3 CurrentTorque { get; internal set; }

    /// <summary>Whether the joint is in the simulation now.</summary>
    public bool IsConnected => Built;

    protected override void OnEnable() => PhysicsWorld.Require().AddJoint(this);

    protected override void OnDisable() => World?.RemoveJoint(this);

    /// <summary>Asks the world to make the constraints again before the next step.</summary>
    protected void Rebuild()
    {
        NeedsRemake = true;
        World?.MarkJointDirty(this);
    }

    /// <summary>
    /// Makes the constraints between the two simulation bodies at their current poses, each through
    /// <see cref="Make{T}"/> and in the same order every time.
    /// </summary>
    internal abstract void CreateConstraints(Jitter2.World world, RigidBody body1, RigidBody body2, Vector3 anchorWorld, Vector3 connectedAnchorWorld);

    /// <summary>
    /// A constraint of type T between the two bodies: while <see cref="Reanchor"/> runs, the joint's next existing
    /// one (it is initialised again by the caller); otherwise one from the world, a removed joint's kept constraint
    /// when there is one, added to <see cref="Constraints"/>.
    /// </summary>
    private protected T Make<T>(Jitter2.World world, RigidBody body1, RigidBody body2) where T : Constraint, new()
    {
        if (_reuseAt >= 0)
        {
            if (_reuseAt < Constraints.Count && Constraints[_reuseAt] is T existing)
            {
                _reuseAt++;
                return existing;
            }
            _reuseMissed = true;
        }
        T made = World!.Spares.Make<T>(world, body1, body2);
        Constraints.Add(made);
        return made;
    }

    /// <summary>
    /// Sets the constraints up again where they are, on the bodies they were made on, for new anchors (a body's
    /// shapes were rebuilt and its centre of mass moved): no constraint object is made and the solver keeps its
    /// order. Returns false when they did not fit the joint's settings; the caller then makes them anew.
    /// </summary>
    internal bool Reanchor(Jitter2.World world, RigidBody body1, RigidBody body2, Vector3 anchorWorld, Vector3 connectedAnchorWorld)
    {
        int count = Constraints.Count;
        ForgetConstraints();
        _reuseAt = 0;
        _reuseMissed = false;
        try
        {
            CreateConstraints(world, body1, body2, anchorWorld, connectedAnchorWorld);
            return !_reuseMissed && _reuseAt == count;
        }
        finally
        {
            _reuseAt = -1;
        }
    }

    /// <summary>Refreshes step-dependent constraint settings (drive softness) for a step length and substep count.</summary>
    internal virtual void StepChanged(float stepDt, float substepDt)
    {
    }

    /// <summary>Forgets the constraint objects (after the world removed them).</summary>
    internal void ClearConstraints()
    {
        Constraints.Clear();
        ForgetConstraints();
        BuiltBody1 = BuiltBody2 = null;
    }

    /// <summary>Forgets what a joint type keeps of its constraints besides <see cref="Constraints"/>.</summary>
    private protected virtual void ForgetConstraints()
    {
    }

    /// <summary>The linear and angular impulses of the last substep.</summary>
    internal abstract void ReadImpulses(out Vector3 linear, out Vector3 angular);

    internal Vector3 ResolveConnectedAnchor(Vector3 anchorWorld)
    {
        Rigidbody? other = _connectedBody;
        if (_autoConfigureConnectedAnchor)
        {
            _connectedAnchor = other != null ? other.Transform.InverseTransformPoint(anchorWorld) : anchorWorld;
            return anchorWorld;
        }
        return other != null ? other.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;
    }

    internal void RaiseBreak(float force)
    {
        SceneObject obj = SceneObject;
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is IJointBreakHandler handler && list[i].IsActiveAndEnabled)
            {
                try
                {
                    handler.OnJointBreak(force);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        try
        {
            OnJointBreak?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
