using System.Numerics;
using Engine.Core;

namespace Engine.Render;

/// <summary>
/// Triangles with per-vertex positions, normals, colours and texture coordinates, and 32-bit indices (any
/// number of vertices). The arrays are held, not copied: after changing elements in place call
/// <see cref="MarkModified"/> so that backends upload the mesh again. Front faces wind clockwise as seen from
/// the front. A mesh is also collider geometry (<see cref="Physics.IPhysicsMesh"/>): its positions and triangles.
/// </summary>
public sealed class Mesh : Physics.IPhysicsMesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();

    public Mesh(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Bumped by every change; backends upload the mesh again when it differs from theirs.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions in the mesh's local space.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>Unit normals, one per vertex (or empty: backends then light the mesh as facing up).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? Array.Empty<Vector3>();
            Version++;
        }
    }

    /// <summary>Vertex colours, one per vertex (or empty: white).</summary>
    public Color[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? Array.Empty<Color>();
            Version++;
        }
    }

    /// <summary>Texture coordinates, one per vertex (or empty), origin at the texture's top-left.</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value ?? Array.Empty<Vector2>();
            Version++;
        }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? Array.Empty<int>();
            Version++;
        }
    }

    public int VertexCount => _vertices.Length;

    ReadOnlySpan<Vector3> Physics.IPhysicsMesh.PhysicsVertices => _vertices;

    ReadOnlySpan<int> Physics.IPhysicsMesh.PhysicsIndices => _triangles;

    /// <summary>For skinning: the bone (index into a skinned renderer's bones) that moves each vertex, or empty.</summary>
    public int[] BoneIndices { get; set; } = Array.Empty<int>();

    /// <summary>For skinning: per bone, the mesh-to-bone matrix at bind time (the inverse of the bone's pose then).</summary>
    public Matrix4x4[] BindPoses { get; set; } = Array.Empty<Matrix4x4>();

    /// <summary>Whether the mesh carries one bone per vertex and bind poses.</summary>
    public bool IsSkinned => BoneIndices.Length == _vertices.Length && _vertices.Length > 0 && BindPoses.Length > 0;

    /// <summary>The box around the vertices in local space (updated when the vertices are set).</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _colors = Array.Empty<Color>();
        _uv = Array.Empty<Vector2>();
        _triangles = Array.Empty<int>();
        Bounds = default;
        Version++;
    }

    /// <summary>Tells backends that array elements were changed in place.</summary>
    public void MarkModified() => Version++;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Computes smooth normals from the triangles (area-weighted face normals summed per vertex).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            // Clockwise front faces: (b - a) x (c - a) points out of the front in a left-handed frame.
            Vector3 n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = EngineMath.SafeNormalize(normals[i]);
        }
        Normals = normals;
    }

    /// <summary>
    /// Replaces this mesh's contents with the given meshes, each transformed by its matrix (when
    /// <paramref name="useMatrices"/>) into one list of triangles. Parts without normals, colours or texture
    /// coordinates contribute up-facing normals, white and zero where others have them. Null meshes are skipped.
    /// </summary>
    public void CombineMeshes(IReadOnlyList<CombineInstance> parts, bool useMatrices = true)
    {
        int vertexCount = 0, indexCount = 0;
        bool anyNormals = false, anyColors = false, anyUv = false;
        for (int i = 0; i < parts.Count; i++)
        {
            Mesh? m = parts[i].Mesh;
            if (m == null)
            {
                continue;
            }
            vertexCount += m._vertices.Length;
            indexCount += m._triangles.Length;
            anyNormals |= m._normals.Length == m._vertices.Length && m._vertices.Length > 0;
            anyColors |= m._colors.Length == m._vertices.Length && m._vertices.Length > 0;
            anyUv |= m._uv.Length == m._vertices.Length && m._vertices.Length > 0;
        }
        var vertices = new Vector3[vertexCount];
        Vector3[] normals = anyNormals ? new Vector3[vertexCount] : Array.Empty<Vector3>();
        Color[] colors = anyColors ? new Color[vertexCount] : Array.Empty<Color>();
        Vector2[] uv = anyUv ? new Vector2[vertexCount] : Array.Empty<Vector2>();
        var triangles = new int[indexCount];
        int vBase = 0, iBase = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            Mesh? m = parts[p].Mesh;
            if (m == null)
            {
                continue;
            }
            Matrix4x4 matrix = useMatrices ? parts[p].Transform : Matrix4x4.Identity;
            // Normals go through the inverse transpose so that non-uniform scale keeps them perpendicular.
            Matrix4x4 normalMatrix = Matrix4x4.Invert(matrix, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : matrix;
            int n = m._vertices.Length;
            for (int i = 0; i < n; i++)
            {
                vertices[vBase + i] = Vector3.Transform(m._vertices[i], matrix);
            }
            if (anyNormals)
            {
                bool has = m._normals.Length == n;
                for (int i = 0; i < n; i++)
                {
                    normals[vBase + i] = has ? EngineMath.SafeNormalize(Vector3.TransformNormal(m._normals[i], normalMatrix)) : Vector3.UnitY;
                }
            }
            if (anyColors)
            {
                bool has = m._colors.Length == n;
                for (int i = 0; i < n; i++)
                {
                    colors[vBase + i] = has ? m._colors[i] : Color.White;
                }
            }
            if (anyUv && m._uv.Length == n)
            {
                Array.Copy(m._uv, 0, uv, vBase, n);
            }
            int[] src = m._triangles;
            for (int i = 0; i < src.Length; i++)
            {
                triangles[iBase + i] = src[i] + vBase;
            }
            vBase += n;
            iBase += src.Length;
        }
        _vertices = vertices;
        _normals = normals;
        _colors = colors;
        _uv = uv;
        _triangles = triangles;
        RecalculateBounds();
        Version++;
    }

    /// <summary>A new mesh holding the given meshes combined with their matrices.</summary>
    public static Mesh Combine(IReadOnlyList<CombineInstance> parts, string name = "Combined")
    {
        var mesh = new Mesh(name);
        mesh.CombineMeshes(parts);
        return mesh;
    }

    public override string ToString() => Name;
}

/// <summary>One mesh and the matrix (row vectors) that places it in a combined mesh.</summary>
public struct CombineInstance
{
    public Mesh? Mesh;
    public Matrix4x4 Transform;

    public CombineInstance(Mesh? mesh, Matrix4x4 transform)
    {
        Mesh = mesh;
        Transform = transform;
    }
}
