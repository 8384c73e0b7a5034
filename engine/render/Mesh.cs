using System.Numerics;
using Engine.Core;

namespace Engine.Render;

/// <summary>
/// Triangles with per-vertex positions, normals, colours and texture coordinates, and 32-bit indices (any
/// number of vertices). The arrays are held, not copied: after changing elements in place call
/// <see cref="MarkModified"/> so that backends upload the mesh again. Front faces wind clockwise as seen from
/// the front. A mesh is also collider geometry (<see cref="Physics.IPhysicsMesh"/>): its positions and triangles.
/// The mesh is the first <see cref="VertexCount"/> vertices and <see cref="IndexCount"/> indices: setting an
/// array makes its length the count, while <see cref="CombineMeshes"/> writes into the arrays it has and grows
/// them only when they are too short, so the arrays may be longer than the counts (readers use the counts).
/// </summary>
public sealed class Mesh : Physics.IPhysicsMesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();
    private int _vertexCount;
    private int _indexCount;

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
            _vertexCount = _vertices.Length;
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
            _indexCount = _triangles.Length;
            Version++;
        }
    }

    /// <summary>The vertices of the mesh: the first this many entries of each vertex array.</summary>
    public int VertexCount => _vertexCount;

    /// <summary>The indices of the mesh: the first this many entries of <see cref="Triangles"/>.</summary>
    public int IndexCount => _indexCount;

    /// <summary>Whether the normals (colours, texture coordinates) cover every vertex.</summary>
    public bool HasNormals => _normals.Length >= _vertexCount && _vertexCount > 0;

    public bool HasColors => _colors.Length >= _vertexCount && _vertexCount > 0;

    public bool HasUv => _uv.Length >= _vertexCount && _vertexCount > 0;

    ReadOnlySpan<Vector3> Physics.IPhysicsMesh.PhysicsVertices => new(_vertices, 0, _vertexCount);

    ReadOnlySpan<int> Physics.IPhysicsMesh.PhysicsIndices => new(_triangles, 0, _indexCount);

    /// <summary>For skinning: the bone (index into a skinned renderer's bones) that moves each vertex, or empty.</summary>
    public int[] BoneIndices { get; set; } = Array.Empty<int>();

    /// <summary>For skinning: per bone, the mesh-to-bone matrix at bind time (the inverse of the bone's pose then).</summary>
    public Matrix4x4[] BindPoses { get; set; } = Array.Empty<Matrix4x4>();

    /// <summary>Whether the mesh carries one bone per vertex and bind poses.</summary>
    public bool IsSkinned => BoneIndices.Length == _vertexCount && _vertexCount > 0 && BindPoses.Length > 0;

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
        _vertexCount = _indexCount = 0;
        Bounds = default;
        Version++;
    }

    /// <summary>Tells backends that array elements were changed in place, and works the bounds out again.</summary>
    public void MarkModified()
    {
        // Arrays edited in place may have moved vertices: the bounds (which decide whether the mesh is in view) follow.
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertexCount == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertexCount; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Computes smooth normals from the triangles (area-weighted face normals summed per vertex).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertexCount];
        for (int t = 0; t + 2 < _indexCount; t += 3)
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
    /// The result is written into this mesh's arrays, which grow (with room to spare) only when too short: a
    /// mesh rebuilt again and again, smaller each time, allocates nothing after its first build.
    /// </summary>
    public void CombineMeshes(IReadOnlyList<CombineInstance> parts, bool useMatrices = true) => CombineMeshes(parts, 0, 0, useMatrices);

    /// <summary>
    /// <see cref="CombineMeshes(IReadOnlyList{CombineInstance}, bool)"/> into arrays that hold at least
    /// <paramref name="reserveVertices"/> vertices and <paramref name="reserveIndices"/> indices: a mesh that may
    /// grow later (a voxel part whose hidden blocks show once their neighbours are knocked off) gets its largest
    /// arrays in its first build, and its later rebuilds up to that size allocate nothing.
    /// </summary>
    public void CombineMeshes(IReadOnlyList<CombineInstance> parts, int reserveVertices, int reserveIndices, bool useMatrices = true)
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
            vertexCount += m._vertexCount;
            indexCount += m._indexCount;
            anyNormals |= m.HasNormals;
            anyColors |= m.HasColors;
            anyUv |= m.HasUv;
        }
        Vector3[] vertices = Room(_vertices, vertexCount, reserveVertices);
        Vector3[] normals = anyNormals ? Room(_normals, vertexCount, reserveVertices) : _normals;
        Color[] colors = anyColors ? Room(_colors, vertexCount, reserveVertices) : _colors;
        Vector2[] uv = anyUv ? Room(_uv, vertexCount, reserveVertices) : _uv;
        int[] triangles = Room(_triangles, indexCount, reserveIndices);
        int vBase = 0, iBase = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            Mesh? m = parts[p].Mesh;
            if (m == null)
            {
                continue;
            }
            Matrix4x4 matrix = useMatrices ? parts[p].Transform : Matrix4x4.Identity;
            int n = m._vertexCount;
            bool moveOnly = IsTranslation(matrix);
            if (moveOnly)
            {
                var offset = new Vector3(matrix.M41, matrix.M42, matrix.M43);
                for (int i = 0; i < n; i++)
                {
                    vertices[vBase + i] = m._vertices[i] + offset;
                }
            }
            else
            {
                for (int i = 0; i < n; i++)
                {
                    vertices[vBase + i] = Vector3.Transform(m._vertices[i], matrix);
                }
            }
            if (anyNormals)
            {
                bool has = m.HasNormals;
                if (has && moveOnly)
                {
                    Array.Copy(m._normals, 0, normals, vBase, n);
                }
                else if (has && IsRotation(matrix))
                {
                    // A rotation (and translation) turns unit normals into unit normals: no inverse, no normalising.
                    for (int i = 0; i < n; i++)
                    {
                        normals[vBase + i] = Vector3.TransformNormal(m._normals[i], matrix);
                    }
                }
                else
                {
                    // Normals go through the inverse transpose so that non-uniform scale keeps them perpendicular.
                    Matrix4x4 normalMatrix = Matrix4x4.Invert(matrix, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : matrix;
                    for (int i = 0; i < n; i++)
                    {
                        normals[vBase + i] = has ? EngineMath.SafeNormalize(Vector3.TransformNormal(m._normals[i], normalMatrix)) : Vector3.UnitY;
                    }
                }
            }
            if (anyColors)
            {
                bool has = m.HasColors;
                for (int i = 0; i < n; i++)
                {
                    colors[vBase + i] = has ? m._colors[i] : Color.White;
                }
            }
            if (anyUv)
            {
                if (m.HasUv)
                {
                    Array.Copy(m._uv, 0, uv, vBase, n);
                }
                else
                {
                    Array.Clear(uv, vBase, n);
                }
            }
            int[] src = m._triangles;
            int indices = m._indexCount;
            for (int i = 0; i < indices; i++)
            {
                triangles[iBase + i] = src[i] + vBase;
            }
            vBase += n;
            iBase += indices;
        }
        _vertices = vertices;
        // Arrays a part set leaves uncovered are emptied: a mesh whose parts have no colours has none. An empty
        // result keeps them (nothing reads past the counts), for the next build to fill without allocating.
        bool empty = vertexCount == 0;
        _normals = anyNormals || empty ? normals : Array.Empty<Vector3>();
        _colors = anyColors || empty ? colors : Array.Empty<Color>();
        _uv = anyUv || empty ? uv : Array.Empty<Vector2>();
        _triangles = triangles;
        _vertexCount = vertexCount;
        _indexCount = indexCount;
        RecalculateBounds();
        Version++;
    }

    /// <summary>Whether the matrix only moves: its 3x3 part is exactly the identity (a part placed without turn or scale).</summary>
    private static bool IsTranslation(in Matrix4x4 m) =>
        m.M11 == 1f && m.M22 == 1f && m.M33 == 1f && m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f
        && m.M14 == 0f && m.M24 == 0f && m.M34 == 0f && m.M44 == 1f;

    /// <summary>Whether the matrix's 3x3 part is a rotation (orthonormal rows, no scale), within float noise.</summary>
    private static bool IsRotation(in Matrix4x4 m)
    {
        const float Tolerance = 1e-5f;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        return MathF.Abs(x.LengthSquared() - 1f) < Tolerance && MathF.Abs(y.LengthSquared() - 1f) < Tolerance
            && MathF.Abs(z.LengthSquared() - 1f) < Tolerance && MathF.Abs(Vector3.Dot(x, y)) < Tolerance
            && MathF.Abs(Vector3.Dot(y, z)) < Tolerance && MathF.Abs(Vector3.Dot(z, x)) < Tolerance;
    }

    /// <summary>
    /// The array when it holds count entries and the reserve, else a new one: of the larger of the two at first
    /// or within the reserve, with a quarter more room when it grows past the reserve.
    /// </summary>
    private static T[] Room<T>(T[] array, int count, int reserve)
    {
        if (array.Length >= count && array.Length >= reserve)
        {
            return array;
        }
        return new T[array.Length == 0 || count <= reserve ? Math.Max(count, reserve) : count + count / 4];
    }

    /// <summary>How many vertices the mesh's position array holds (at least <see cref="VertexCount"/>).</summary>
    public int VertexCapacity => _vertices.Length;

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
