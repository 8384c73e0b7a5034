using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with half-spheres on both ends, <see cref="Height"/> long overall (caps
/// included) along the local axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] private Vector3 _center;
    [Serialized] private float _radius = 0.5f;
    [Serialized] private float _height = 2f;
    [Serialized] private int _direction = 1;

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

    /// <summary>Radius in local units. Default 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Overall length including both caps; never less than twice the radius. Default 2.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis of the capsule: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Direction is 0 (X), 1 (Y) or 2 (Z).");
            }
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>The rotation from the capsule's own Y axis to its direction axis.</summary>
    internal Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    protected override Bounds LocalBounds()
    {
        float r = MathF.Abs(_radius);
        float half = MathF.Max(MathF.Abs(_height) * 0.5f, r);
        Vector3 size = new(2f * r);
        size = _direction switch
        {
            0 => size with { X = 2f * half },
            2 => size with { Z = 2f * half },
            _ => size with { Y = 2f * half },
        };
        return new Bounds(_center, size);
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        float along = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = _direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float r = Positive(MathF.Abs(_radius) * across);
        float length = MathF.Max(0f, MathF.Abs(_height) * along - 2f * r);
        if (CanReuse(MadeShape) && MadeShape is ColliderCapsuleShape capsule)
        {
            capsule.Radius = r;
            capsule.Length = length;
            return capsule;
        }
        return MadeShape = new ColliderCapsuleShape(this, r, length);
    }

    internal override void CreateShapes(List<RigidBodyShape> output, Vector3 translation, Quaternion rotation, Vector3 scale, bool isStatic) =>
        base.CreateShapes(output, translation, Quaternion.Normalize(rotation * AxisRotation), scale, isStatic);
}
