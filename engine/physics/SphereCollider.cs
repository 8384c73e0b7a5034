using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] private Vector3 _center;
    [Serialized] private float _radius = 0.5f;

    /// <summary>Centre in the object's local space. Default: the origin.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius in local units, scaled by the largest axis of the object's scale. Default 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    protected override Bounds LocalBounds() => new(_center, new Vector3(MathF.Abs(_radius) * 2f));

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        float radius = Positive(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        if (CanReuse(MadeShape) && MadeShape is ColliderSphereShape sphere)
        {
            sphere.Radius = radius;
            return sphere;
        }
        return MadeShape = new ColliderSphereShape(this, radius);
    }
}
