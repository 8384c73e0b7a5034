using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The physics of one run: it owns the simulation, steps it in every fixed step with the loop's fixed step
/// length, writes body poses into transforms in one place after the step, checks joint loads and then raises
/// the contact and trigger callbacks, all on the main thread. Components register themselves when enabled.
/// A new <see cref="EngineLoop"/> gets a new world. Settings are reached through <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    internal readonly World Sim;

    /// <summary>Constraints of removed joints, kept for the next joints.</summary>
    internal readonly ConstraintSpares Spares = new();
    private readonly CollisionFilter _filter;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly List<Joint> _joints = new();
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<Rigidbody> _dirtyBodies = new();
    private readonly List<Joint> _dirtyJoints = new();
    private readonly HashSet<object> _dirtySet = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly List<Arbiter> _arbiterScratch = new();
    private readonly uint[] _layerMatrix = new uint[Layers.Count];
    private readonly HashSet<ulong> _ignoredColliders = new();
    private readonly Dictionary<ulong, int> _jointPairs = new();
    private readonly List<Collider> _colliderScratch = new();

    /// <summary>
    /// Simulation bodies kept out of the step (static, without shapes): a disabled rigid body keeps its own for when
    /// it is enabled again (a pooled bullet made at a level's set-up always finds its body), and the bodies of
    /// destroyed ones wait here for the next rigid body enabled without one.
    /// </summary>
    private readonly Stack<RigidBody> _parkedBodies = new();
    private BodyDefaults _bodyDefaults;
    private bool _hasBodyDefaults;

    /// <summary>What a new simulation body starts with, of what the rigid body's settings and the rebuild leave alone.</summary>
    private struct BodyDefaults
    {
        public float Friction, Restitution;
        public (float Linear, float Angular) Damping;
        public bool GyroscopicForces;
        public TimeSpan DeactivationTime;

        public static BodyDefaults Of(RigidBody b) => new()
        {
            Friction = b.Friction,
            Restitution = b.Restitution,
            Damping = b.Damping,
            GyroscopicForces = b.EnableGyroscopicForces,
            DeactivationTime = b.DeactivationTime,
        };

        public readonly void ApplyTo(RigidBody b)
        {
            b.Friction = Friction;
            b.Restitution = Restitution;
            b.Damping = Damping;
            b.EnableGyroscopicForces = GyroscopicForces;
            b.DeactivationTime = DeactivationTime;
        }
    }
    private int _nextId;
    private int _substeps = 1;
    private bool _multiThreaded;
    private bool _flushing;

    public PhysicsWorld()
    {
        Array.Fill(_layerMatrix, uint.MaxValue);
        _filter = new CollisionFilter(this);
        Sim = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = _filter,
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = 1,
            SolverIterations = (8, 4),
        };
        Sim.PostSubStep += OnPostSubStep;
        InitQueries();
    }

    /// <summary>The world of the running loop, or null when nothing has used physics yet.</summary>
    public static PhysicsWorld? Current => EngineLoop.Current?.FindSystem<PhysicsWorld>();

    /// <summary>The world of the running loop, created on first use.</summary>
    internal static PhysicsWorld Require() =>
        (EngineLoop.Current ?? throw new InvalidOperationException("Physics needs a running EngineLoop.")).GetSystem<PhysicsWorld>();

    #region Settings

    /// <summary>Gravity in m/s². Default (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => Sim.Gravity;
        set
        {
            Sim.Gravity = value;
            WakeAll();
        }
    }

    /// <summary>Solver iterations per substep. Default 8.</summary>
    public int SolverIterations
    {
        get => Sim.SolverIterations.solver;
        set => Sim.SolverIterations = (Math.Max(1, value), Sim.SolverIterations.relaxation);
    }

    /// <summary>Velocity relaxation iterations per substep. Default 4.</summary>
    public int VelocityIterations
    {
        get => Sim.SolverIterations.relaxation;
        set => Sim.SolverIterations = (Sim.SolverIterations.solver, Math.Max(0, value));
    }

    /// <summary>Substeps per fixed step. Default 1.</summary>
    public int Substeps
    {
        get => _substeps;
        set => _substeps = Math.Max(1, value);
    }

    /// <summary>
    /// Whether the step uses worker threads; results are bit-identical either way. The workers stay awake
    /// between steps (no wake-up stalls), which keeps their cores busy: worth it only for large scenes (a thousand
    /// awake bodies), not for the fight's two figures. Switching it off parks the workers. Default: false.
    /// </summary>
    public bool MultiThreaded
    {
        get => _multiThreaded;
        set
        {
            if (_multiThreaded == value)
            {
                return;
            }
            _multiThreaded = value;
            Sim.ThreadModel = value ? World.ThreadModelType.Persistent : World.ThreadModelType.Regular;
            if (!value)
            {
                ParkWorkers();
            }
        }
    }

    /// <summary>Stops the shared worker threads from spinning (they would until the next regular step otherwise).</summary>
    private static void ParkWorkers()
    {
        if (Jitter2.Parallelization.ThreadPool.InstanceInitialized)
        {
            Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
        }
    }

    /// <summary>Whether resting bodies may fall asleep. Default: true.</summary>
    public bool SleepingEnabled
    {
        get => Sim.AllowDeactivation;
        set
        {
            Sim.AllowDeactivation = value;
            if (!value)
            {
                WakeAll();
            }
        }
    }

    /// <summary>Whether queries report trigger colliders unless told otherwise. Default: true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Number of rigid bodies in the simulation.</summary>
    public int BodyCount => _bodies.Count;

    #endregion

    #region Filtering

    /// <summary>Sets whether colliders on two layers collide (and trigger). Contacts already made between them end.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= Layers.Count || (uint)layerB >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(layerA < 0 || layerA >= Layers.Count ? nameof(layerA) : nameof(layerB), "Layers are 0..31.");
        }
        if (ignore)
        {
            _layerMatrix[layerA] &= ~(1u << layerB);
            _layerMatrix[layerB] &= ~(1u << layerA);
            RemoveArbitersWhere(static (w, a, b) => !w.LayersCollide(a.Owner!.Layer, b.Owner!.Layer));
        }
        else
        {
            _layerMatrix[layerA] |= 1u << layerB;
            _layerMatrix[layerB] |= 1u << layerA;
        }
        WakeAll();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    internal bool LayersCollide(int a, int b) => (_layerMatrix[a] & (1u << b)) != 0;

    /// <summary>Sets whether two colliders touch each other; an existing contact between them ends at once.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b)
        {
            return;
        }
        EnsureId(a);
        EnsureId(b);
        ulong key = PhysicsMath.PairKey(a.Id, b.Id);
        if (!ignore)
        {
            if (_ignoredColliders.Remove(key))
            {
                a.IgnoredPairs--;
                b.IgnoredPairs--;
            }
            return;
        }
        if (_ignoredColliders.Add(key))
        {
            a.IgnoredPairs++;
            b.IgnoredPairs++;
            RemoveArbitersBetween(a, b);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a.Id != 0 && b.Id != 0 && _ignoredColliders.Contains(PhysicsMath.PairKey(a.Id, b.Id));

    /// <summary>The broad-phase decision for one shape pair (worker threads; reads only).</summary>
    internal bool ShouldCollide(Collider ca, Collider cb, RigidBodyShape sa, RigidBodyShape sb)
    {
        Rigidbody? ra = ca.Attached, rb = cb.Attached;
        if ((ra != null && !ra.DetectCollisions) || (rb != null && !rb.DetectCollisions))
        {
            return false;
        }
        SceneObject? oa = ca.Owner, ob = cb.Owner;
        if (oa == null || ob == null || !LayersCollide(oa.Layer, ob.Layer))
        {
            return false;
        }
        // The look-ups only for pairs where both sides have an ignore: most pairs (debris) skip them.
        if (ca.IgnoredPairs > 0 && cb.IgnoredPairs > 0 && _ignoredColliders.Contains(PhysicsMath.PairKey(ca.Id, cb.Id)))
        {
            return false;
        }
        if (ra != null && rb != null && ra.JointIgnores > 0 && rb.JointIgnores > 0
            && _jointPairs.ContainsKey(PhysicsMath.PairKey(ra.Id, rb.Id)))
        {
            return false;
        }
        if (ca.IsTrigger || cb.IsTrigger)
        {
            RecordTriggerOverlap(ca, cb, sa, sb);
            return false;
        }
        return true;
    }

    private void RemoveArbitersBetween(Collider a, Collider b)
    {
        Flush();
        for (int i = 0; i < a.Shapes.Count; i++)
        {
            for (int j = 0; j < b.Shapes.Count; j++)
            {
                ulong ia = a.Shapes[i].ShapeId, ib = b.Shapes[j].ShapeId;
                if (Sim.GetArbiter(Math.Min(ia, ib), Math.Max(ia, ib), out Arbiter? arbiter) && arbiter != null)
                {
                    Sim.Remove(arbiter);
                }
            }
        }
    }

    private void RemoveArbitersOf(RigidBody body, RigidBody? other)
    {
        _arbiterScratch.Clear();
        foreach (Arbiter arbiter in body.Contacts)
        {
            if (other == null || arbiter.Body1 == other || arbiter.Body2 == other)
            {
                _arbiterScratch.Add(arbiter);
            }
        }
        for (int i = 0; i < _arbiterScratch.Count; i++)
        {
            Sim.Remove(_arbiterScratch[i]);
        }
        _arbiterScratch.Clear();
    }

    private void RemoveArbitersWhere(Func<PhysicsWorld, Collider, Collider, bool> drop)
    {
        Span<ContactData> contacts = Sim.RawData.Contacts;
        var keys = new List<ArbiterKey>();
        for (int i = 0; i < contacts.Length; i++)
        {
            ArbiterKey key = contacts[i].Key;
            if (_shapeOwners.TryGetValue(key.Key1, out Collider? a) && _shapeOwners.TryGetValue(key.Key2, out Collider? b)
                && a.Owner != null && b.Owner != null && drop(this, a, b))
            {
                keys.Add(key);
            }
        }
        foreach (ArbiterKey key in keys)
        {
            if (Sim.GetArbiter(key.Key1, key.Key2, out Arbiter? arbiter) && arbiter != null)
            {
                Sim.Remove(arbiter);
            }
        }
    }

    internal void DropContactsOf(Rigidbody rb)
    {
        if (rb.Body != null)
        {
            RemoveArbitersOf(rb.Body, null);
        }
    }

    #endregion

    #region Registration

    private void EnsureId(Collider c)
    {
        if (c.Id == 0)
        {
            c.Id = ++_nextId;
        }
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.World == this && rb.Body != null)
        {
            return;
        }
        rb.World = this;
        if (rb.Id == 0)
        {
            rb.Id = ++_nextId;
        }
        RigidBody body = TakeBody(rb);
        body.Tag = rb;
        rb.Body = body;
        Quaternion rot = rb.Transform.Rotation;
        Vector3 pos = rb.Transform.Position;
        body.Orientation = rot;
        body.Position = pos + Vector3.Transform(rb.ComLocal, rot);
        rb.ApplySettingsToBody();
        rb.SyncedPosition = pos;
        rb.SyncedRotation = rot;
        _bodies.Add(rb);
        _nestingDirty = true;
        // Colliders below may now belong to this body instead of a parent body or the static world.
        _colliderScratch.Clear();
        rb.SceneObject.GetComponentsInChildren(_colliderScratch);
        // Room for them now, not at the first build (a pooled copy is first built when it is handed out).
        rb.Colliders.EnsureCapacity(_colliderScratch.Count);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            if (_colliderScratch[i].World == this)
            {
                MarkColliderDirty(_colliderScratch[i]);
            }
        }
        _colliderScratch.Clear();
        MarkBodyDirty(rb);
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint j = _joints[i];
            if (j.Body == rb || j.ConnectedBody == rb || j.SceneObject == rb.SceneObject)
            {
                MarkJointDirty(j);
            }
        }
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this || rb.Body == null)
        {
            return;
        }
        _layoutVersion++;
        rb.StoreMotion();
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint j = _joints[i];
            if (j.Built && (j.Body == rb || j.BuiltConnected == rb))
            {
                Unbuild(j);
                MarkJointDirty(j);
            }
        }
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            UnregisterShapes(c);
            c.Attached = null;
            if (c.World == this)
            {
                MarkColliderDirty(c);
            }
        }
        rb.Colliders.Clear();
        ParkBody(rb.Body);
        rb.ParkedBody = rb.Body;
        rb.ParkedWorld = this;
        rb.Body = null;
        rb.World = null;
        _bodies.Remove(rb);
        _nestingDirty = true;
    }

    internal void AddCollider(Collider c)
    {
        if (c.World == this)
        {
            return;
        }
        c.World = this;
        EnsureId(c);
        _colliders.Add(c);
        c.PrepareShape();
        MarkColliderDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this)
        {
            return;
        }
        _layoutVersion++;
        Rigidbody? rb = c.Attached;
        if (rb?.Body != null)
        {
            for (int i = 0; i < c.Shapes.Count; i++)
            {
                rb.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            }
            rb.Colliders.Remove(c);
            MarkBodyDirty(rb);
        }
        UnregisterShapes(c);
        c.Attached = null;
        ReleaseOwnBody(c);
        c.World = null;
        _colliders.Remove(c);
    }

    internal void MarkColliderDirty(Collider c)
    {
        if (c.World == this && _dirtySet.Add(c))
        {
            _dirtyColliders.Add(c);
        }
    }

    internal void MarkBodyDirty(Rigidbody rb)
    {
        if (rb.World == this && _dirtySet.Add(rb))
        {
            _dirtyBodies.Add(rb);
        }
    }

    internal void MarkJointDirty(Joint j)
    {
        if (j.World == this && _dirtySet.Add(j))
        {
            _dirtyJoints.Add(j);
        }
    }

    internal void AddJoint(Joint j)
    {
        if (j.World == this)
        {
            return;
        }
        j.World = this;
        j.Broken = false;
        _joints.Add(j);
        MarkJointDirty(j);
    }

    internal void RemoveJoint(Joint j)
    {
        if (j.World != this)
        {
            return;
        }
        Unbuild(j);
        j.World = null;
        _joints.Remove(j);
    }

    internal void MaterialChanged(Collider c)
    {
        if (c.OwnBody != null)
        {
            ApplyMaterial(c.OwnBody, c);
        }
        else if (c.Attached?.Body != null)
        {
            MarkBodyDirty(c.Attached);
        }
    }

    private void WakeAll()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Body?.SetActivationState(true);
        }
    }

    #endregion

    #region Building

    /// <summary>Brings the simulation up to date with the components (shapes, masses, joints). Main thread.</summary>
    internal void Flush()
    {
        if (_flushing || (_dirtyColliders.Count == 0 && _dirtyBodies.Count == 0 && _dirtyJoints.Count == 0))
        {
            return;
        }
        _flushing = true;
        _layoutVersion++;
        try
        {
            for (int i = 0; i < _dirtyColliders.Count; i++)
            {
                ResolveCollider(_dirtyColliders[i]);
            }
            _dirtyColliders.Clear();
            for (int i = 0; i < _dirtyBodies.Count; i++)
            {
                RebuildBody(_dirtyBodies[i]);
            }
            _dirtyBodies.Clear();
            for (int i = 0; i < _dirtyJoints.Count; i++)
            {
                RebuildJoint(_dirtyJoints[i]);
            }
            _dirtyJoints.Clear();
            _dirtySet.Clear();
        }
        finally
        {
            _flushing = false;
        }
    }

    private Rigidbody? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            Rigidbody? rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.World == this && rb.Body != null)
            {
                return rb;
            }
        }
        return null;
    }

    private void ResolveCollider(Collider c)
    {
        if (c.World != this)
        {
            return;
        }
        Rigidbody? rb = FindBody(c);
        if (c.Attached != rb)
        {
            if (c.Attached != null)
            {
                RemoveShapesFromBody(c);
                c.Attached.Colliders.Remove(c);
                MarkBodyDirty(c.Attached);
            }
            c.Attached = rb;
            rb?.Colliders.Add(c);
        }
        if (rb != null)
        {
            ReleaseOwnBody(c);
            MarkBodyDirty(rb);
            return;
        }
        BuildStatic(c);
        if (!_staticColliders.Contains(c) && c.OwnBody != null)
        {
            _staticColliders.Add(c);
        }
    }

    private void BuildStatic(Collider c)
    {
        UnregisterShapes(c);
        Transform t = c.Transform;
        Vector3 scale = t.LossyScale;
        _shapeScratch.Clear();
        c.CreateShapes(_shapeScratch, c.LocalCenter * scale, Quaternion.Identity, scale, true);
        if (_shapeScratch.Count == 0)
        {
            ReleaseOwnBody(c);
            return;
        }
        RigidBody body = c.OwnBody ?? TakeStaticBody(c);
        if (c.OwnBody == null)
        {
            body.MotionType = MotionType.Static;
            body.Tag = c;
            c.OwnBody = body;
        }
        else
        {
            RemoveAllShapes(body);
        }
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        c.SyncedPosition = t.Position;
        c.SyncedRotation = t.Rotation;
        for (int i = 0; i < _shapeScratch.Count; i++)
        {
            body.AddShape(_shapeScratch[i], MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(_shapeScratch[i]);
            _shapeOwners[_shapeScratch[i].ShapeId] = c;
        }
        _shapeScratch.Clear();
        ApplyMaterial(body, c);
    }

    /// <summary>
    /// Takes every shape off a body as the library's clearing call does (its contacts first, in the same order, then
    /// the shapes from the last), without the set of shape ids that call makes each time.
    /// </summary>
    private void RemoveAllShapes(RigidBody body)
    {
        RemoveArbitersOf(body, null);
        for (int i = body.Shapes.Count - 1; i >= 0; i--)
        {
            body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>
    /// The rigid body's own parked body, else one of the destroyed ones, set back to what a new one starts with (the
    /// caller applies the rigid body's settings), with the next id as a new body would take (the simulation orders by
    /// ids); else a new body.
    /// </summary>
    private RigidBody TakeBody(Rigidbody rb)
    {
        RigidBody? body = rb.ParkedWorld == this ? rb.ParkedBody : null;
        rb.ParkedBody = null;
        rb.ParkedWorld = null;
        if (body == null && !_parkedBodies.TryPop(out body))
        {
            return NewBody();
        }
        System.Runtime.CompilerServices.Unsafe.AsRef(in body.RigidBodyId) = World.RequestId();
        _bodyDefaults.ApplyTo(body);
        body.MotionType = MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        body.SetActivationState(true);
        return body;
    }

    private RigidBody NewBody()
    {
        RigidBody created = Sim.CreateRigidBody();
        ReserveBody(created);
        if (!_hasBodyDefaults)
        {
            _bodyDefaults = BodyDefaults.Of(created);
            _hasBodyDefaults = true;
        }
        return created;
    }

    /// <summary>Takes a disabled rigid body's simulation body out of the step (the rigid body keeps it).</summary>
    private void ParkBody(RigidBody body)
    {
        RemoveAllShapes(body);
        body.Tag = null;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.MotionType = MotionType.Static;
    }

    /// <summary>
    /// The collider's own body parked when it was last switched off, else a parked spare (each with the next id, as
    /// a new body would take), else a new one: a trigger that is switched on and off again and again makes its body
    /// once, and one first switched on in a fight takes a spare.
    /// </summary>
    private RigidBody TakeStaticBody(Collider c)
    {
        RigidBody? body = c.ParkedWorld == this ? c.ParkedOwnBody : null;
        c.ParkedOwnBody = null;
        c.ParkedWorld = null;
        if (body == null && !_parkedBodies.TryPop(out body))
        {
            return Sim.CreateRigidBody();
        }
        System.Runtime.CompilerServices.Unsafe.AsRef(in body.RigidBodyId) = World.RequestId();
        if (_hasBodyDefaults)
        {
            _bodyDefaults.ApplyTo(body);
        }
        return body;
    }

    /// <summary>A destroyed collider's parked body goes to the next rigid body enabled without one.</summary>
    internal void ReleaseParkedBody(Collider c)
    {
        if (c.ParkedWorld == this && c.ParkedOwnBody != null)
        {
            _parkedBodies.Push(c.ParkedOwnBody);
        }
        c.ParkedOwnBody = null;
        c.ParkedWorld = null;
    }

    /// <summary>A destroyed rigid body's parked body goes to the next rigid body enabled without one.</summary>
    internal void ReleaseParkedBody(Rigidbody rb)
    {
        if (rb.ParkedWorld == this && rb.ParkedBody != null)
        {
            _parkedBodies.Push(rb.ParkedBody);
        }
        rb.ParkedBody = null;
        rb.ParkedWorld = null;
    }

    private void ReleaseOwnBody(Collider c)
    {
        if (c.OwnBody != null)
        {
            _layoutVersion++;
            UnregisterShapes(c);
            // Kept out of the step, shapeless (it is static already), for the collider's next build.
            RemoveAllShapes(c.OwnBody);
            c.OwnBody.Tag = null;
            c.ParkedOwnBody = c.OwnBody;
            c.ParkedWorld = this;
            c.OwnBody = null;
            _staticColliders.Remove(c);
        }
    }

    private void RemoveShapesFromBody(Collider c)
    {
        RigidBody? body = c.Attached?.Body;
        if (body != null)
        {
            for (int i = 0; i < c.Shapes.Count; i++)
            {
                body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            }
        }
        UnregisterShapes(c);
    }

    private void UnregisterShapes(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            _shapeOwners.Remove(c.Shapes[i].ShapeId);
        }
        c.Shapes.Clear();
    }

    private void RebuildBody(Rigidbody rb)
    {
        RigidBody? body = rb.Body;
        if (body == null || rb.World != this)
        {
            return;
        }
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            UnregisterShapes(rb.Colliders[i]);
        }
        RemoveAllShapes(body);

        Transform rt = rb.Transform;
        Quaternion rot = rt.Rotation;
        Vector3 pos = rt.Position;
        Quaternion inv = Quaternion.Conjugate(rot);
        _shapeScratch.Clear();
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            Transform ct = c.Transform;
            Vector3 center = Vector3.Transform(ct.TransformPoint(c.LocalCenter) - pos, inv);
            Quaternion local = Quaternion.Normalize(inv * ct.Rotation);
            int start = _shapeScratch.Count;
            c.CreateShapes(_shapeScratch, center, local, ct.LossyScale, false);
            for (int s = start; s < _shapeScratch.Count; s++)
            {
                c.Shapes.Add(_shapeScratch[s]);
            }
        }

        // Centre of mass and inertia from the solid shapes at unit density, scaled to the body's mass.
        float unitMass = 0f;
        Vector3 weighted = Vector3.Zero;
        for (int i = 0; i < _shapeScratch.Count; i++)
        {
            if (!((IColliderProxy)_shapeScratch[i]).Owner.IsTrigger)
            {
                _shapeScratch[i].CalculateMassInertia(out _, out JVector com, out float m);
                unitMass += m;
                weighted += (Vector3)com * m;
            }
        }
        Vector3 comLocal = rb.CenterOfMassSet ? rb.CustomCenterOfMass : unitMass > 0f ? weighted / unitMass : Vector3.Zero;
        JSymmetricMatrix inertia = default;
        for (int i = 0; i < _shapeScratch.Count; i++)
        {
            if (comLocal != Vector3.Zero)
            {
                if (_shapeScratch[i] is ColliderShape cs)
                {
                    cs.Translation -= (JVector)comLocal;
                }
                else
                {
                    PlaceDirectShape(i, -comLocal);
                }
            }
            if (!((IColliderProxy)_shapeScratch[i]).Owner.IsTrigger)
            {
                _shapeScratch[i].CalculateMassInertia(out JSymmetricMatrix si, out _, out _);
                inertia = JSymmetricMatrix.Add(inertia, si);
            }
        }
        float mass = rb.Mass;
        if (unitMass > 0f)
        {
            inertia = JSymmetricMatrix.Multiply(inertia, mass / unitMass);
        }
        else
        {
            // No solid volume: the inertia of a solid sphere of radius 0.5.
            float i0 = 0.1f * mass;
            inertia = new JSymmetricMatrix(i0, 0f, 0f, i0, 0f, i0);
        }
        for (int i = 0; i < _shapeScratch.Count; i++)
        {
            body.AddShape(_shapeScratch[i], MassInertiaUpdateMode.Preserve);
            Collider owner = ((IColliderProxy)_shapeScratch[i]).Owner;
            _shapeOwners[_shapeScratch[i].ShapeId] = owner;
        }
        _shapeScratch.Clear();
        try
        {
            body.SetMassInertia(inertia, mass, false);
        }
        catch (ArgumentException)
        {
            body.SetMassInertia(mass);
        }
        rb.ComLocal = comLocal;
        body.Orientation = rot;
        body.Position = pos + Vector3.Transform(comLocal, rot);
        rb.SyncedPosition = pos;
        rb.SyncedRotation = rot;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            if (!rb.Colliders[i].IsTrigger)
            {
                ApplyMaterial(body, rb.Colliders[i]);
                break;
            }
        }
        // Anchors are kept relative to the centre of mass, which may have moved: remake the joints on this body.
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint j = _joints[i];
            if (j.Built && (j.Body == rb || j.BuiltConnected == rb))
            {
                MarkJointDirty(j);
            }
        }
    }

    /// <summary>Wraps a shape used as it was, now that the centre of mass moved off its centre.</summary>
    private void PlaceDirectShape(int index, Vector3 translation)
    {
        RigidBodyShape shape = _shapeScratch[index];
        Collider owner = ((IColliderProxy)shape).Owner;
        ColliderShape placed = owner.Place(shape, translation, Quaternion.Identity);
        _shapeScratch[index] = placed;
        int at = owner.Shapes.IndexOf(shape);
        if (at >= 0)
        {
            owner.Shapes[at] = placed;
        }
    }

    private static void ApplyMaterial(RigidBody body, Collider c)
    {
        body.Friction = Math.Max(0f, c.Friction);
        body.Restitution = Math.Clamp(c.Bounciness, 0f, 1f);
    }

    private void RebuildJoint(Joint j)
    {
        if (TryReanchor(j))
        {
            return;
        }
        Unbuild(j);
        if (j.World != this || !j.IsActiveAndEnabled || j.Broken)
        {
            return;
        }
        Rigidbody? own = j.SceneObject.GetComponent<Rigidbody>();
        if (own?.Body == null || own.World != this)
        {
            return;
        }
        Rigidbody? other = j.ConnectedBody;
        if (other != null && (other.Body == null || other.World != this || !other.IsAlive))
        {
            return;
        }
        if (other == own)
        {
            Log.Warning($"Joint on {j.Name} is connected to its own body; ignored.");
            return;
        }
        RigidBody body1 = other?.Body ?? Sim.NullBody;
        Vector3 anchor = j.Transform.TransformPoint(j.Anchor);
        Vector3 connected = j.ResolveConnectedAnchor(anchor);
        j.CreateConstraints(Sim, body1, own.Body, anchor, connected);
        j.Body = own;
        j.BuiltConnected = other;
        j.BuiltBody1 = body1;
        j.BuiltBody2 = own.Body;
        j.NeedsRemake = false;
        j.Built = true;
        j.StepChanged(_stepDt, _stepDt / _substeps);
        if (!j.EnableCollision && other != null)
        {
            ulong key = PhysicsMath.PairKey(own.Id, other.Id);
            _jointPairs.TryGetValue(key, out int count);
            _jointPairs[key] = count + 1;
            j.HasIgnore = true;
            j.IgnoreKey = key;
            j.IgnoreA = own;
            j.IgnoreB = other;
            own.JointIgnores++;
            other.JointIgnores++;
            RemoveArbitersOf(own.Body, other.Body);
        }
    }

    /// <summary>
    /// A made joint whose settings have not changed, still on the simulation bodies it was made on (one of them
    /// was rebuilt after a hit: new shapes, a moved centre of mass), is set up again at its anchors in place.
    /// Returns false when it has to be made anew.
    /// </summary>
    private bool TryReanchor(Joint j)
    {
        if (!j.Built || j.NeedsRemake || j.World != this || !j.IsActiveAndEnabled || j.Broken)
        {
            return false;
        }
        Rigidbody? own = j.Body;
        Rigidbody? other = j.ConnectedBody;
        if (own?.Body == null || own.World != this || own.Body != j.BuiltBody2 || other != j.BuiltConnected
            || j.SceneObject.GetComponent<Rigidbody>() != own)
        {
            return false;
        }
        RigidBody body1 = other == null ? Sim.NullBody : other.Body!;
        if (body1 == null || body1 != j.BuiltBody1 || (other != null && (other.World != this || !other.IsAlive)))
        {
            return false;
        }
        Vector3 anchor = j.Transform.TransformPoint(j.Anchor);
        Vector3 connected = j.ResolveConnectedAnchor(anchor);
        if (!j.Reanchor(Sim, body1, own.Body, anchor, connected))
        {
            return false;
        }
        j.StepChanged(_stepDt, _stepDt / _substeps);
        return true;
    }

    private void Unbuild(Joint j)
    {
        for (int i = 0; i < j.Constraints.Count; i++)
        {
            Constraint c = j.Constraints[i];
            if (c.IsValid)
            {
                Spares.Remove(Sim, c);
            }
        }
        j.ClearConstraints();
        if (j.HasIgnore)
        {
            if (_jointPairs.TryGetValue(j.IgnoreKey, out int count) && count > 1)
            {
                _jointPairs[j.IgnoreKey] = count - 1;
            }
            else
            {
                _jointPairs.Remove(j.IgnoreKey);
            }
            j.IgnoreA!.JointIgnores--;
            j.IgnoreB!.JointIgnores--;
            j.IgnoreA = j.IgnoreB = null;
            j.HasIgnore = false;
        }
        j.Built = false;
    }

    #endregion

    protected internal override void OnDetach()
    {
        // The loop tears objects down after its systems: forget every component first so that their
        // OnDisable finds no world, then free the simulation's memory.
        _flushing = true;
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].StoreMotion();
            _bodies[i].JointIgnores = 0;
            _bodies[i].Body = null;
            _bodies[i].World = null;
            _bodies[i].Colliders.Clear();
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            c.World = null;
            c.Attached = null;
            c.OwnBody = null;
            c.Shapes.Clear();
        }
        for (int i = 0; i < _joints.Count; i++)
        {
            _joints[i].World = null;
            _joints[i].Built = false;
            _joints[i].ClearConstraints();
            _joints[i].HasIgnore = false;
            _joints[i].IgnoreA = _joints[i].IgnoreB = null;
        }
        _bodies.Clear();
        _colliders.Clear();
        _staticColliders.Clear();
        _joints.Clear();
        _shapeOwners.Clear();
        _parkedBodies.Clear();
        Sim.ThreadModel = World.ThreadModelType.Regular;
        Spares.Clear();
        Sim.Dispose();
        ParkWorkers();
    }
}
