namespace Engine.Render;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Engine.Core.Component
{
    /// <summary>The mesh, shared by reference. Default: none.</summary>
    public Mesh? SharedMesh;
}
