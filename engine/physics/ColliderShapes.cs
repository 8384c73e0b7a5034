using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A simulation shape that knows the collider it was made for (read by filters and queries).</summary>
internal interface IColliderProxy
{
    Collider Owner { get; }
}

/// <summary>A collider's convex shape placed in its body's frame. Each collider owns its own instances.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderProxy
{
    public ColliderShape(Collider owner, RigidBodyShape shape, Vector3 translation, Quaternion rotation)
        : base(shape, (JVector)translation, JMatrix.CreateFromQuaternion((JQuaternion)rotation))
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

/// <summary>
/// A collider's box used as the body's shape itself when it sits at the body's centre unrotated: no
/// transform wrapper to go through in every support query of the narrow phase.
/// </summary>
internal sealed class ColliderBoxShape : BoxShape, IColliderProxy
{
    public ColliderBoxShape(Collider owner, float x, float y, float z)
        : base(x, y, z)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

/// <summary>A collider's sphere used as the body's shape itself (see <see cref="ColliderBoxShape"/>).</summary>
internal sealed class ColliderSphereShape : SphereShape, IColliderProxy
{
    public ColliderSphereShape(Collider owner, float radius)
        : base(radius)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

/// <summary>A collider's capsule used as the body's shape itself (see <see cref="ColliderBoxShape"/>).</summary>
internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderProxy
{
    public ColliderCapsuleShape(Collider owner, float radius, float length)
        : base(radius, length)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

/// <summary>One triangle of a static mesh collider; rays hit it from either side.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderProxy
{
    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly TriangleMesh.Triangle t = ref Mesh.Indices[Index];
        ReadOnlySpan<JVector> v = Mesh.Vertices;
        var triangle = new JTriangle(v[t.IndexA], v[t.IndexB], v[t.IndexC]);
        if (triangle.RayIntersect(origin, direction, JTriangle.CullMode.None, out normal, out lambda) && lambda >= 0f)
        {
            if (JVector.Dot(normal, direction) > 0f)
            {
                normal = -normal;
            }
            return true;
        }
        normal = JVector.Zero;
        lambda = 0f;
        return false;
    }
}
