using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] private Vector3 _center;
    [Serialized] private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's local space. Default: the origin.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Full size of the box in local units (scaled by the object's scale). Default (1, 1, 1).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    protected override Bounds LocalBounds() => new(_center, Abs(_size));

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        Vector3 s = Abs(_size) * scale;
        if (CanReuse(MadeShape) && MadeShape is ColliderBoxShape box)
        {
            box.Size = new JVector(Positive(s.X), Positive(s.Y), Positive(s.Z));
            return box;
        }
        return MadeShape = new ColliderBoxShape(this, Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
