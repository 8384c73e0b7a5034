using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The shape of an object for contacts, triggers and queries. A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or above it (several colliders make one compound body); without one
/// it is static. Disabling the component (or deactivating the object) takes it out of the simulation.
/// Its layer is its object's layer.
/// </summary>
public abstract class Collider : Component
{
    [Serialized] private bool _isTrigger;
    [Serialized] private PhysicsMaterial? _sharedMaterial;
    [Serialized] private float _friction = 0.6f;
    [Serialized] private float _bounciness;

    internal int Id;
    internal PhysicsWorld? World;
    internal Rigidbody? Attached;
    internal RigidBody? OwnBody;
    internal RigidBody? ParkedOwnBody;
    internal PhysicsWorld? ParkedWorld;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation = Quaternion.Identity;

    /// <summary>How many ignored collider pairs name this collider (the filter looks pairs up only when both have some).</summary>
    internal int IgnoredPairs;

    /// <summary>The contact callbacks on this collider's object and on its body's object (when that is another one).</summary>
    internal ContactListeners OwnListeners, BodyListeners;
    private int _ownListenersVersion = -1;
    private int _bodyListenersVersion = -1;
    private SceneObject? _bodyListenersObject;

    /// <summary>
    /// The convex shape and the placing wrapper this collider made last. A rebuild (a box resized after a hit, a
    /// pooled object enabled again) sets them up anew instead of making new ones while no body holds them.
    /// </summary>
    private protected RigidBodyShape? MadeShape;
    private ColliderShape? _madeWrapper;

    /// <summary>Overlaps are reported (trigger callbacks) but never pushed apart. Default: false.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Shared surface settings; when set they override <see cref="Friction"/> and <see cref="Bounciness"/>.</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            MaterialChanged();
        }
    }

    /// <summary>Coefficient of friction of this collider (unless a shared material is set). Default 0.6.</summary>
    public float Friction
    {
        get => _sharedMaterial?.Friction ?? _friction;
        set
        {
            _friction = Math.Max(0f, value);
            MaterialChanged();
        }
    }

    /// <summary>Restitution 0..1 of this collider (unless a shared material is set). Default 0.</summary>
    public float Bounciness
    {
        get => _sharedMaterial?.Bounciness ?? _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            MaterialChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            World?.Flush();
            return Attached;
        }
    }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds Bounds => LocalBounds().Transformed(Transform.LocalToWorldMatrix);

    /// <summary>The collider's box in its object's local space (before the object's scale and pose).</summary>
    protected abstract Bounds LocalBounds();

    /// <summary>
    /// The point of the collider nearest to a world position (the position itself when it is inside).
    /// A collider not in the simulation returns the position.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        World?.Flush();
        Vector3 best = position;
        float bestDist = float.PositiveInfinity;
        var point = SupportPrimitives.CreatePoint();
        JVector p = position;
        JQuaternion identity = JQuaternion.Identity;
        for (int i = 0; i < Shapes.Count; i++)
        {
            RigidBodyShape shape = Shapes[i];
            RigidBody? body = shape.RigidBody;
            if (body == null)
            {
                continue;
            }
            JQuaternion o = body.Orientation;
            JVector bp = body.Position;
            JMatrix m = JMatrix.CreateFromQuaternion(o);
            if (NarrowPhase.PointTest(in shape, m, bp, p))
            {
                return position;
            }
            if (NarrowPhase.Distance(in point, in shape, identity, o, p, bp, out _, out JVector onShape, out _, out float dist)
                && dist < bestDist)
            {
                bestDist = dist;
                best = onShape;
            }
        }
        return best;
    }

    #region Lifecycle

    protected override void OnEnable() => PhysicsWorld.Require().AddCollider(this);

    protected override void OnDisable() => World?.RemoveCollider(this);

    protected override void OnDestroy() => ParkedWorld?.ReleaseParkedBody(this);

    #endregion

    /// <summary>
    /// The contact callbacks either object that hears about this collider's contacts implements, brought up to
    /// date from the objects' component counts (two comparisons when nothing changed). Main thread.
    /// </summary>
    internal ContactListeners RefreshListeners()
    {
        SceneObject? own = Owner;
        if (own == null)
        {
            return OwnListeners = BodyListeners = ContactListeners.None;
        }
        if (own.ComponentsVersion != _ownListenersVersion)
        {
            _ownListenersVersion = own.ComponentsVersion;
            OwnListeners = ContactListenerTypes.Of(own);
        }
        SceneObject? body = Attached?.Owner;
        if (body == own)
        {
            body = null;
        }
        if (body != _bodyListenersObject || (body != null && body.ComponentsVersion != _bodyListenersVersion))
        {
            _bodyListenersObject = body;
            _bodyListenersVersion = body?.ComponentsVersion ?? -1;
            BodyListeners = body != null ? ContactListenerTypes.Of(body) : ContactListeners.None;
        }
        return OwnListeners | BodyListeners;
    }

    /// <summary>Tells the world that the geometry or the trigger flag changed; the shapes are rebuilt before the next step.</summary>
    protected void ShapeChanged() => World?.MarkColliderDirty(this);

    private void MaterialChanged() => World?.MaterialChanged(this);

    /// <summary>The centre of the shape in the object's local space.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>
    /// Makes the convex shape in collider-local orientation, centred on the origin, with the object's scale
    /// applied; null when the collider has no volume.
    /// </summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>
    /// Makes the convex shape and its placing wrapper when the collider enters a world, ahead of the build that sets
    /// them up: a pooled copy enabled and disabled once while its pool fills (before any build) then finds them made
    /// when it is handed out in a fight.
    /// </summary>
    internal virtual void PrepareShape()
    {
        if (MadeShape != null)
        {
            return;
        }
        RigidBodyShape? shape;
        try
        {
            shape = CreateShape(Abs(Transform.LossyScale));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return; // the build reports it
        }
        if (shape != null && _madeWrapper == null)
        {
            Place(shape, Vector3.Zero, Quaternion.Identity);
        }
    }

    /// <summary>Adds this collider's shapes, placed at a translation and rotation in the body's frame.</summary>
    internal virtual void CreateShapes(List<RigidBodyShape> output, Vector3 translation, Quaternion rotation, Vector3 scale, bool isStatic)
    {
        RigidBodyShape? shape;
        try
        {
            shape = CreateShape(Abs(scale));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"Collider on {Name} has no usable shape: {e.Message}");
            return;
        }
        if (shape == null)
        {
            return;
        }
        // A shape at the body's centre, unrotated, is used as it is; otherwise it is placed by a wrapper.
        output.Add(shape is IColliderProxy && translation == Vector3.Zero && IsIdentity(rotation)
            ? shape
            : Place(shape, translation, rotation));
    }

    /// <summary>
    /// Whether the shape this collider made last is free to set up again (no body holds it, alone or wrapped); if so
    /// it takes a new id, as a new shape would, so that the simulation meets it exactly as it would meet a new one
    /// (contacts are ordered by shape ids).
    /// </summary>
    private protected bool CanReuse([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] RigidBodyShape? shape)
    {
        if (shape == null || shape.RigidBody != null
            || (_madeWrapper != null && _madeWrapper.RigidBody != null && _madeWrapper.OriginalShape == shape))
        {
            return false;
        }
        Renumber(shape);
        return true;
    }

    /// <summary>Gives a shape set up again the next id of the simulation, the one its constructor would take.</summary>
    private static void Renumber(Shape shape) => System.Runtime.CompilerServices.Unsafe.AsRef(in shape.ShapeId) = Jitter2.World.RequestId();

    /// <summary>The shape placed at a translation and rotation in the body's frame: the last wrapper of it when free, else a new one.</summary>
    internal ColliderShape Place(RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    {
        if (_madeWrapper != null && _madeWrapper.RigidBody == null && _madeWrapper.OriginalShape == shape)
        {
            Renumber(_madeWrapper);
            _madeWrapper.Translation = translation;
            _madeWrapper.Transformation = JMatrix.CreateFromQuaternion(rotation);
            return _madeWrapper;
        }
        return _madeWrapper = new ColliderShape(this, shape, translation, rotation);
    }

    internal static bool IsIdentity(Quaternion q) =>
        MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f && MathF.Abs(q.Z) < 1e-6f && q.W > 0f;

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    internal static float Positive(float v) => float.IsFinite(v) ? MathF.Max(v, 1e-4f) : 1e-4f;
}
