using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Render;

/// <summary>
/// The six sides of a block mesh built as a box of six quads (four vertices and two triangles per side, one side
/// after the other, as the layouts' cube meshes are): one small mesh per side, made once per block mesh and
/// shared, so that a part can draw only the sides of its blocks that no neighbour covers. A mesh of any other
/// shape has no sides here and is drawn whole.
/// </summary>
internal sealed class BlockSides
{
    private const int Sides = 6;

    private static readonly ConditionalWeakTable<Mesh, BlockSides> Known = new();

    /// <summary>Stands for a mesh that is not a box of six quads.</summary>
    private static readonly BlockSides NotABox = new();

    private readonly Mesh[] _meshes = new Mesh[Sides];

    /// <summary>Per side, from the block's centre to the centre of the block that would touch it there (block space).</summary>
    private readonly Vector3[] _reach = new Vector3[Sides];

    /// <summary>The side (mesh order) facing +x, -x, +y, -y, +z, -z.</summary>
    private readonly int[] _sideAt = new int[Sides];

    private int _version;
    private Bounds _box;

    /// <summary>How far a neighbour may sit from flush, squared: a hundredth of the block's smallest edge, far below any gap a player could see.</summary>
    private float _toleranceSq;

    private BlockSides()
    {
    }

    /// <summary>The sides of a box mesh; null for any other mesh.</summary>
    public static BlockSides? Of(Mesh? mesh)
    {
        if (mesh == null)
        {
            return null;
        }
        if (!Known.TryGetValue(mesh, out BlockSides? sides) || (sides != NotABox && sides._version != mesh.Version))
        {
            sides = Split(mesh) ?? NotABox;
            Known.AddOrUpdate(mesh, sides);
        }
        return sides == NotABox ? null : sides;
    }

    /// <summary>The mesh of one side (0 to 5).</summary>
    public Mesh Side(int side) => _meshes[side];

    /// <summary>
    /// The sides of the block (whose mesh these sides are) that a neighbour covers, as bits: each of its stored
    /// neighbours still in the part, of the same box in the same rotation and scale, lying flush against a side
    /// sets that side's bit. A neighbour out of place (flying in, knocked askew) covers nothing.
    /// </summary>
    public int CoveredBy(DestructibleBlockVisual block, Dictionary<int, DestructibleBlockVisual> present)
    {
        List<int>? ids = block.NeighborsIds;
        if (ids == null || ids.Count == 0)
        {
            return 0;
        }
        Transform t = block.Transform;
        Vector3 position = t.LocalPosition, scale = t.LocalScale;
        Quaternion rotation = t.LocalRotation;
        if (MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f || MathF.Abs(scale.Z) < 1e-6f)
        {
            return 0;
        }
        bool turned = rotation != Quaternion.Identity;
        Quaternion back = Quaternion.Inverse(rotation);
        int covered = 0;
        for (int n = 0; n < ids.Count; n++)
        {
            // A block still in the part fills its cell whether it is drawn or hidden inside.
            if (!present.TryGetValue(ids[n], out DestructibleBlockVisual? other) || other == block)
            {
                continue;
            }
            if (other.Sides is not { } otherSides || otherSides != this && !SameBox(otherSides._box, _box))
            {
                continue;
            }
            Transform ot = other.Transform;
            Quaternion otherRotation = ot.LocalRotation;
            if (otherRotation != rotation && MathF.Abs(Quaternion.Dot(otherRotation, rotation)) < 0.9999f || Vector3.DistanceSquared(ot.LocalScale, scale) > 1e-8f)
            {
                continue;
            }
            // The way to the neighbour in the block's own units; it touches the side along whose axis that runs.
            Vector3 offset = ot.LocalPosition - position;
            if (turned)
            {
                offset = Vector3.Transform(offset, back);
            }
            offset /= scale;
            Vector3 a = Vector3.Abs(offset);
            int axis = a.X >= a.Y && a.X >= a.Z ? 0 : a.Y >= a.Z ? 1 : 2;
            int side = _sideAt[axis * 2 + (offset[axis] > 0f ? 0 : 1)];
            if (Vector3.DistanceSquared(offset, _reach[side]) <= _toleranceSq)
            {
                covered |= 1 << side;
            }
        }
        return covered;
    }

    private static bool SameBox(Bounds a, Bounds b) =>
        Vector3.DistanceSquared(a.Center, b.Center) <= 1e-10f && Vector3.DistanceSquared(a.Size, b.Size) <= 1e-10f;

    /// <summary>
    /// Cuts a 24-vertex, 36-index mesh into its six quads when each quad's four vertices share one axis normal, the
    /// six normals differ and each quad lies on its side of the mesh's bounding box; else null.
    /// </summary>
    private static BlockSides? Split(Mesh mesh)
    {
        if (mesh.VertexCount != 4 * Sides || mesh.IndexCount != 6 * Sides || !mesh.HasNormals)
        {
            return null;
        }
        Vector3[] vertices = mesh.Vertices, normals = mesh.Normals;
        int[] triangles = mesh.Triangles;
        Bounds box = mesh.Bounds;
        Vector3 size = box.Size;
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
        {
            return null;
        }
        float edge = 0.01f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        var sides = new BlockSides { _version = mesh.Version, _box = box, _toleranceSq = edge * edge };
        int seen = 0;
        for (int s = 0; s < Sides; s++)
        {
            int first = 4 * s;
            Vector3 n = normals[first];
            int axis = AxisOf(n);
            if (axis < 0)
            {
                return null;
            }
            int direction = axis * 2 + (n[axis] > 0f ? 0 : 1);
            if ((seen & (1 << direction)) != 0)
            {
                return null;
            }
            seen |= 1 << direction;
            sides._sideAt[direction] = s;
            float plane = n[axis] > 0f ? box.Max[axis] : box.Min[axis];
            for (int k = 0; k < 4; k++)
            {
                if (normals[first + k] != n || MathF.Abs(vertices[first + k][axis] - plane) > 1e-5f)
                {
                    return null;
                }
            }
            var quad = new int[6];
            for (int i = 0; i < 6; i++)
            {
                int v = triangles[6 * s + i] - first;
                if (v < 0 || v >= 4)
                {
                    return null;
                }
                quad[i] = v;
            }
            var side = new Mesh(mesh.Name + " side " + s)
            {
                Vertices = vertices[first..(first + 4)],
                Normals = normals[first..(first + 4)],
                Triangles = quad,
            };
            if (mesh.HasColors)
            {
                side.Colors = mesh.Colors[first..(first + 4)];
            }
            if (mesh.HasUv)
            {
                side.Uv = mesh.Uv[first..(first + 4)];
            }
            sides._meshes[s] = side;
            sides._reach[s] = n * box.Size[axis];
        }
        return sides;
    }

    /// <summary>0, 1 or 2 for a unit normal along x, y or z; -1 otherwise.</summary>
    private static int AxisOf(Vector3 n)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(MathF.Abs(n[axis]) - 1f) < 1e-5f && MathF.Abs(n[(axis + 1) % 3]) < 1e-5f && MathF.Abs(n[(axis + 2) % 3]) < 1e-5f)
            {
                return axis;
            }
        }
        return -1;
    }
}
