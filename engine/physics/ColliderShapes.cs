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
