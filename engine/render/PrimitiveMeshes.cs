using System.Numerics;
using Engine.Core;

namespace Engine.Render;

/// <summary>Small meshes built in code: a unit cube, a quad, a plane.</summary>
public static class PrimitiveMeshes
{
    private static Mesh? _cube;
    private static Mesh? _quad;

    /// <summary>A shared unit cube centred on the origin (24 vertices, flat normals). Do not modify it.</summary>
    public static Mesh Cube => _cube ?? Publish(ref _cube, CreateCube(Vector3.One, Color.White, "Cube"));

    /// <summary>A shared unit quad in the XY plane facing -Z (towards a camera looking down +Z). Do not modify it.</summary>
    public static Mesh Quad => _quad ?? Publish(ref _quad, CreateQuad());

    /// <summary>Keeps the first mesh published (runs on other threads may build one at the same time).</summary>
    private static Mesh Publish(ref Mesh? slot, Mesh made) => Interlocked.CompareExchange(ref slot, made, null) ?? made;

    /// <summary>A box of the given size centred on the origin, one colour, flat normals.</summary>
    public static Mesh CreateCube(Vector3 size, Color color, string name = "Box")
    {
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uv = new Vector2[24];
        var colors = new Color[24];
        var triangles = new int[36];
        Vector3 h = size * 0.5f;
        // Each face: its outward normal and its up axis as seen from outside; right = up x (towards the face).
        Span<(Vector3 N, Vector3 U)> faces = stackalloc (Vector3, Vector3)[]
        {
            (Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY),
        };
        for (int f = 0; f < 6; f++)
        {
            (Vector3 n, Vector3 u) = faces[f];
            Vector3 r = Vector3.Cross(u, -n);
            int b = f * 4;
            // Corners: bottom-left, top-left, top-right, bottom-right as seen from outside (clockwise).
            vertices[b] = (n - r - u) * h;
            vertices[b + 1] = (n - r + u) * h;
            vertices[b + 2] = (n + r + u) * h;
            vertices[b + 3] = (n + r - u) * h;
            uv[b] = new Vector2(0, 1);
            uv[b + 1] = new Vector2(0, 0);
            uv[b + 2] = new Vector2(1, 0);
            uv[b + 3] = new Vector2(1, 1);
            for (int k = 0; k < 4; k++)
            {
                normals[b + k] = n;
                colors[b + k] = color;
            }
            int t = f * 6;
            triangles[t] = b;
            triangles[t + 1] = b + 1;
            triangles[t + 2] = b + 2;
            triangles[t + 3] = b;
            triangles[t + 4] = b + 2;
            triangles[t + 5] = b + 3;
        }
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, Uv = uv, Colors = colors, Triangles = triangles };
        return mesh;
    }

    /// <summary>A flat rectangle in the XZ plane facing up, centred on the origin, split into cells.</summary>
    public static Mesh CreatePlane(float width, float depth, int cells, Color color, string name = "Plane")
    {
        cells = Math.Max(1, cells);
        int n = cells + 1;
        var vertices = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var uv = new Vector2[n * n];
        var colors = new Color[n * n];
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int i = z * n + x;
                vertices[i] = new Vector3((x / (float)cells - 0.5f) * width, 0f, (z / (float)cells - 0.5f) * depth);
                normals[i] = Vector3.UnitY;
                uv[i] = new Vector2(x / (float)cells, 1f - z / (float)cells);
                colors[i] = color;
            }
        }
        var triangles = new int[cells * cells * 6];
        int t = 0;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int a = z * n + x, b = a + n, c = b + 1, d = a + 1;
                // Seen from above (+Y) with +Z away: a(near left) -> b(far left) -> c(far right) is clockwise.
                triangles[t++] = a;
                triangles[t++] = b;
                triangles[t++] = c;
                triangles[t++] = a;
                triangles[t++] = c;
                triangles[t++] = d;
            }
        }
        return new Mesh(name) { Vertices = vertices, Normals = normals, Uv = uv, Colors = colors, Triangles = triangles };
    }

    private static Mesh CreateQuad()
    {
        var vertices = new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f) };
        var normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        var uv = new[] { new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1) };
        var colors = new[] { Color.White, Color.White, Color.White, Color.White };
        return new Mesh("Quad") { Vertices = vertices, Normals = normals, Uv = uv, Colors = colors, Triangles = new[] { 0, 1, 2, 0, 2, 3 } };
    }
}
