using System.Numerics;
using Engine.Core;

namespace Engine.Render;

/// <summary>
/// Draws a mesh moved by bones: each vertex follows one bone (<see cref="Mesh.BoneIndices"/>) from its bind pose
/// (<see cref="Mesh.BindPoses"/>), skinned on the CPU once per frame. A mesh without skin data is drawn rigidly at
/// the <see cref="RootBone"/>. Bones are matched to a skeleton by name elsewhere; here they are transforms.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [Serialized] private Transform?[] _bones = Array.Empty<Transform?>();
    [Serialized] private Bounds _localBounds;
    [Serialized] private bool _hasLocalBounds;
    private Mesh? _baked;
    private int _bakedFrame = -1;
    private Vector3[] _bakedVertices = Array.Empty<Vector3>();
    private Vector3[] _bakedNormals = Array.Empty<Vector3>();

    /// <summary>The mesh, shared by reference.</summary>
    public Mesh? SharedMesh;

    /// <summary>The transform that bounds are relative to, and that an unskinned mesh is drawn at. Default: none (this object).</summary>
    public Transform? RootBone;

    /// <summary>The bones, by the indices the mesh's vertices use (copied in and out).</summary>
    public Transform?[] Bones
    {
        get => (Transform?[])_bones.Clone();
        set => _bones = value == null ? Array.Empty<Transform?>() : (Transform?[])value.Clone();
    }

    /// <summary>Bounds relative to the root bone: set ones, else the mesh's own.</summary>
    public override Bounds LocalBounds
    {
        get => _hasLocalBounds ? _localBounds : SharedMesh?.Bounds ?? default;
        set
        {
            _localBounds = value;
            _hasLocalBounds = true;
        }
    }

    protected override Matrix4x4 BoundsToWorld => (RootBone ?? Transform).LocalToWorldMatrix;

    public override Mesh? DrawnMesh
    {
        get
        {
            Mesh? mesh = SharedMesh;
            if (mesh == null || !mesh.IsSkinned || _bones.Length == 0)
            {
                return mesh;
            }
            if (_bakedFrame != Time.FrameCount || _baked == null)
            {
                _baked ??= new Mesh(mesh.Name + " (Skinned)");
                BakeMesh(_baked);
                _bakedFrame = Time.FrameCount;
            }
            return _baked;
        }
    }

    public override Matrix4x4 LocalToWorldForDrawing =>
        SharedMesh != null && SharedMesh.IsSkinned && _bones.Length > 0 ? Transform.LocalToWorldMatrix : (RootBone ?? Transform).LocalToWorldMatrix;

    /// <summary>
    /// Writes the mesh as the bones pose it now into another mesh, in this renderer's local space. Vertices of
    /// a missing bone stay at their bind position.
    /// </summary>
    public void BakeMesh(Mesh result)
    {
        Mesh? mesh = SharedMesh;
        if (mesh == null)
        {
            result.Clear();
            return;
        }
        int n = mesh.VertexCount;
        if (_bakedVertices.Length != n)
        {
            _bakedVertices = new Vector3[n];
            _bakedNormals = new Vector3[mesh.Normals.Length == n ? n : 0];
        }
        Matrix4x4 toLocal = Transform.WorldToLocalMatrix;
        Vector3[] src = mesh.Vertices, normals = mesh.Normals;
        int[] boneOf = mesh.BoneIndices;
        Matrix4x4[] bind = mesh.BindPoses;
        bool skinned = mesh.IsSkinned;
        for (int i = 0; i < n; i++)
        {
            int b = skinned ? boneOf[i] : -1;
            Transform? bone = b >= 0 && b < _bones.Length && b < bind.Length ? _bones[b] : null;
            if (bone == null)
            {
                _bakedVertices[i] = src[i];
                if (_bakedNormals.Length == n)
                {
                    _bakedNormals[i] = normals[i];
                }
                continue;
            }
            Matrix4x4 m = bind[b] * bone.LocalToWorldMatrix * toLocal;
            _bakedVertices[i] = Vector3.Transform(src[i], m);
            if (_bakedNormals.Length == n)
            {
                _bakedNormals[i] = EngineMath.SafeNormalize(Vector3.TransformNormal(normals[i], m));
            }
        }
        if (!ReferenceEquals(result.Vertices, _bakedVertices))
        {
            result.Vertices = _bakedVertices;
            result.Normals = _bakedNormals;
            result.Colors = mesh.Colors;
            result.Uv = mesh.Uv;
            result.Triangles = mesh.Triangles;
        }
        else
        {
            // Marking the mesh modified works its bounds out again.
            result.MarkModified();
        }
    }
}
