using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A collider made from a mesh. On a rigid body (or with <see cref="Convex"/> set) it is the convex hull of the
/// mesh's points; a static collider without <see cref="Convex"/> uses the triangles themselves (arenas, floors).
/// A dynamic body never gets a concave mesh: it falls back to the hull and says so once in the log.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Hulls of up to this many distinct points are used as they are; larger ones are simplified.</summary>
    private const int DirectHullPoints = 64;

    [Serialized] private IPhysicsMesh? _sharedMesh;
    [Serialized] private bool _convex;
    private bool _warnedConcave;

    /// <summary>The geometry; replacing it rebuilds the collider before the next step.</summary>
    public IPhysicsMesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            ShapeChanged();
        }
    }

    /// <summary>Use the convex hull of the mesh even on a static collider. Default: false.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            ShapeChanged();
        }
    }

    /// <summary>Sets the geometry from plain arrays (positions in local space, three indices per triangle).</summary>
    public void SetMesh(Vector3[] vertices, int[] indices) => SharedMesh = new PhysicsMesh(vertices, indices);

    protected override Bounds LocalBounds()
    {
        if (_sharedMesh == null || _sharedMesh.PhysicsVertices.Length == 0)
        {
            return default;
        }
        ReadOnlySpan<Vector3> v = _sharedMesh.PhysicsVertices;
        Vector3 min = v[0], max = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        return Bounds.FromMinMax(min, max);
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (_sharedMesh == null)
        {
            return null;
        }
        ReadOnlySpan<Vector3> src = _sharedMesh.PhysicsVertices;
        var unique = new HashSet<Vector3>();
        var points = new List<JVector>(Math.Min(src.Length, 4096));
        for (int i = 0; i < src.Length; i++)
        {
            Vector3 p = src[i] * scale;
            if (unique.Add(p))
            {
                points.Add(p);
            }
        }
        if (points.Count < 4)
        {
            return null;
        }
        if (points.Count <= DirectHullPoints)
        {
            return new PointCloudShape(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
        }
        // Large point sets (combined voxel meshes) are reduced to a tessellated hull, whose support map stays cheap.
        List<JTriangle> hull = ShapeHelper.Tessellate(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), 3);
        return new ConvexHullShape(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(hull));
    }

    /// <summary>A mesh's hull or triangles are made from the mesh at each build.</summary>
    internal override void PrepareShape()
    {
    }

    internal override void CreateShapes(List<RigidBodyShape> output, Vector3 translation, Quaternion rotation, Vector3 scale, bool isStatic)
    {
        if (isStatic && !_convex)
        {
            CreateTriangles(output, Abs(scale));
            return;
        }
        if (!isStatic && !_convex && !_warnedConcave)
        {
            _warnedConcave = true;
            Log.Warning($"Mesh collider on {Name} is on a rigid body: using the convex hull of its mesh.");
        }
        base.CreateShapes(output, translation, rotation, scale, isStatic);
    }

    private void CreateTriangles(List<RigidBodyShape> output, Vector3 scale)
    {
        if (_sharedMesh == null)
        {
            return;
        }
        ReadOnlySpan<Vector3> src = _sharedMesh.PhysicsVertices;
        ReadOnlySpan<int> indices = _sharedMesh.PhysicsIndices;
        var vertices = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++)
        {
            vertices[i] = src[i] * scale;
        }
        int triangles = indices.Length / 3;
        for (int i = 0; i < triangles * 3; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                Log.Warning($"Mesh collider on {Name}: index {indices[i]} is outside its {vertices.Length} vertices; mesh ignored.");
                return;
            }
        }
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(vertices, indices[..(triangles * 3)], ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"Mesh collider on {Name} has no usable triangles: {e.Message}");
            return;
        }
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            output.Add(new MeshTriangleShape(this, mesh, i));
        }
    }
}
