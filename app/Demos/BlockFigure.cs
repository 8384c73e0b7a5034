/*
 * Models a figure as a grid of optional colours, then turns the grid into a mesh. Build paints
 * boxes into the grid with Fill, and only when all are painted does it walk the cells, since a
 * face is dropped or kept by looking at the neighbouring cell. AddFace appends each kept face to
 * four lists that must grow in step: vertices, normals and colours share one index, and the
 * triangles refer to it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Render;

namespace App.Demos;

/// <summary>Builds a standing figure of small blocks as one mesh holding only the faces between a block and air.</summary>
internal static class BlockFigure
{
    private const float Block = 0.05f;

    /// <summary>A figure about 1.9 units tall (2,312 blocks): legs, body, arms and head.</summary>
    public static Mesh Build(Color body, Color skin)
    {
        // Cells: x across, y up, z front to back.
        const int W = 20, H = 40, D = 8;
        // Null means air. The boxes reach up to y = 37, so the figure is 38 * 0.05 = 1.9 tall and
        // the top two layers stay empty.
        var cells = new Color?[W, H, D];
        Fill(cells, 5, 0, 2, 4, 16, 4, body * 0.75f);   // left leg
        Fill(cells, 11, 0, 2, 4, 16, 4, body * 0.75f);  // right leg
        Fill(cells, 5, 16, 1, 10, 14, 6, body);         // body
        Fill(cells, 1, 16, 2, 4, 14, 4, body * 0.9f);   // left arm
        Fill(cells, 15, 16, 2, 4, 14, 4, body * 0.9f);  // right arm
        Fill(cells, 6, 30, 0, 8, 8, 8, skin);           // head
        // Recolours cells of the head's front layer (z = 7), so it must come after the head and
        // adds no blocks.
        Fill(cells, 7, 33, D - 1, 2, 2, 1, Color.Black);    // eyes, on the front (+Z)
        Fill(cells, 11, 33, D - 1, 2, 2, 1, Color.Black);

        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        // Centres the grid on x and z and leaves y at 0, so the origin lies between the soles.
        var offset = new Vector3(-W * Block * 0.5f, 0f, -D * Block * 0.5f);
        Span<(int X, int Y, int Z)> dirs = stackalloc (int, int, int)[] { (1, 0, 0), (-1, 0, 0), (0, 1, 0), (0, -1, 0), (0, 0, 1), (0, 0, -1) };
        for (int x = 0; x < W; x++)
        {
            for (int y = 0; y < H; y++)
            {
                for (int z = 0; z < D; z++)
                {
                    if (cells[x, y, z] is not Color c)
                    {
                        continue;
                    }
                    // A little shade per block makes the blocks readable.
                    float shade = 0.92f + 0.08f * (((x * 7 + y * 13 + z * 5) % 5) / 4f);
                    // The shade runs from 0.92 to 1: x = 6, y = 0 gives 42 % 5 = 2, so 0.96. It
                    // doesn't change along z, as z * 5 is a multiple of 5.
                    Color tinted = c * shade;
                    tinted.A = 1f;
                    Vector3 center = offset + new Vector3((x + 0.5f) * Block, (y + 0.5f) * Block, (z + 0.5f) * Block);
                    for (int f = 0; f < 6; f++)
                    {
                        (int dx, int dy, int dz) = dirs[f];
                        int nx = x + dx, ny = y + dy, nz = z + dz;
                        bool inside = nx >= 0 && ny >= 0 && nz >= 0 && nx < W && ny < H && nz < D;
                        // Outside the grid counts as air; testing inside first keeps the index in
                        // range.
                        if (inside && cells[nx, ny, nz].HasValue)
                        {
                            continue;
                        }
                        AddFace(vertices, normals, colors, triangles, center, new Vector3(dx, dy, dz), tinted);
                    }
                }
            }
        }
        return new Mesh("Block Figure")
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Triangles = triangles.ToArray(),
        };
    }

    /// <summary>
    /// Overwrites what is there, so later boxes win. The box must fit the grid, as nothing is
    /// clipped.
    /// </summary>
    private static void Fill(Color?[,,] cells, int x0, int y0, int z0, int w, int h, int d, Color c)
    {
        for (int x = x0; x < x0 + w; x++)
        {
            for (int y = y0; y < y0 + h; y++)
            {
                for (int z = z0; z < z0 + d; z++)
                {
                    cells[x, y, z] = c;
                }
            }
        }
    }

    private static void AddFace(List<Vector3> v, List<Vector3> n, List<Color> c, List<int> t, Vector3 center, Vector3 normal, Color color)
    {
        // The up vector must not be parallel to the normal, or the cross product would be zero.
        Vector3 up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 right = Vector3.Cross(up, -normal);
        float h = Block * 0.5f;
        // Taken before the corners are added, so it is the index of the first one. Faces share no
        // vertices, which keeps each normal and colour flat.
        int b = v.Count;
        // Clockwise as seen from outside: bottom-left, top-left, top-right, bottom-right.
        v.Add(center + (normal - right - up) * h);
        v.Add(center + (normal - right + up) * h);
        v.Add(center + (normal + right + up) * h);
        v.Add(center + (normal + right - up) * h);
        for (int i = 0; i < 4; i++)
        {
            n.Add(normal);
            c.Add(color);
        }
        t.Add(b);
        t.Add(b + 1);
        t.Add(b + 2);
        t.Add(b);
        t.Add(b + 2);
        t.Add(b + 3);
    }
}
