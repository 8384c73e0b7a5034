using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Triangle data a <see cref="MeshCollider"/> can use: positions in the mesh's local space and three indices
/// per triangle. A mesh type implements it to be usable as collider geometry; <see cref="PhysicsMesh"/> is a plain holder.
/// </summary>
public interface IPhysicsMesh
{
    ReadOnlySpan<Vector3> PhysicsVertices { get; }

    ReadOnlySpan<int> PhysicsIndices { get; }
}

/// <summary>Vertex positions and triangle indices held as arrays.</summary>
public sealed class PhysicsMesh : IPhysicsMesh
{
    public PhysicsMesh(Vector3[] vertices, int[] indices)
    {
        Vertices = vertices ?? throw new ArgumentNullException(nameof(vertices));
        Indices = indices ?? throw new ArgumentNullException(nameof(indices));
    }

    public Vector3[] Vertices { get; }

    public int[] Indices { get; }

    public ReadOnlySpan<Vector3> PhysicsVertices => Vertices;

    public ReadOnlySpan<int> PhysicsIndices => Indices;
}
