using System.Numerics;
using Content.Fighters;
using Engine.Core;
using Engine.Render;

namespace Content.Voxel;

/// <summary>
/// Makes block layouts from boxes of blocks: one block per painted cell, stored bottom layer first (then back to
/// front, then left to right), each with the ids of its painted neighbours on the six sides. Blocks of one colour
/// and shade share one cube mesh, coloured through its vertices.
/// </summary>
public static class VoxelLayoutGenerator
{
    /// <summary>Shades per colour: a little variation makes single blocks readable.</summary>
    private static readonly float[] Shades = [1f, 0.93f, 0.86f];

    private static readonly Dictionary<(Color, float), Mesh> Meshes = new();

    /// <summary>Paints one cell of a box (x, y, z from the box's left, bottom, back corner); null leaves it empty.</summary>
    public delegate Color? CellPaint(int x, int y, int z);

    /// <summary>
    /// The blocks of one part: a box of <paramref name="size"/> cells of <paramref name="blockSize"/> metres whose centre
    /// lies at <paramref name="center"/> from the part's origin.
    /// </summary>
    public static DestructiblePartInfo GeneratePart(int id, Vector3Int size, Vector3 center, float blockSize, CellPaint paint)
    {
        var info = new DestructiblePartInfo { Id = id };
        var ids = new int[size.X, size.Y, size.Z];
        var colors = new Color?[size.X, size.Y, size.Z];
        int next = 0;
        for (int y = 0; y < size.Y; y++)
        {
            for (int z = 0; z < size.Z; z++)
            {
                for (int x = 0; x < size.X; x++)
                {
                    colors[x, y, z] = paint(x, y, z);
                    ids[x, y, z] = colors[x, y, z].HasValue ? next++ : -1;
                }
            }
        }
        Vector3 corner = center - new Vector3(size.X, size.Y, size.Z) * (blockSize * 0.5f);
        Span<(int X, int Y, int Z)> sides = [(1, 0, 0), (-1, 0, 0), (0, 1, 0), (0, -1, 0), (0, 0, 1), (0, 0, -1)];
        for (int y = 0; y < size.Y; y++)
        {
            for (int z = 0; z < size.Z; z++)
            {
                for (int x = 0; x < size.X; x++)
                {
                    if (colors[x, y, z] is not Color color)
                    {
                        continue;
                    }
                    var block = new DestructibleBlockSpawnInfo
                    {
                        Id = ids[x, y, z],
                        Position = corner + new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) * blockSize,
                        Color = color,
                        Mesh = BlockMesh(color * Shades[(x * 7 + y * 13 + z * 5) % Shades.Length], blockSize),
                    };
                    foreach ((int dx, int dy, int dz) in sides)
                    {
                        int nx = x + dx, ny = y + dy, nz = z + dz;
                        if (nx >= 0 && ny >= 0 && nz >= 0 && nx < size.X && ny < size.Y && nz < size.Z && ids[nx, ny, nz] >= 0)
                        {
                            block.Neighbours.Add(ids[nx, ny, nz]);
                        }
                    }
                    info.BlockInfos.Add(block);
                }
            }
        }
        return info;
    }

    /// <summary>The whole fighter figure in one outfit.</summary>
    public static DestructibleObstacleInfoStorage BuildFighterLayout(FighterPalette palette)
    {
        var storage = new DestructibleObstacleInfoStorage
        {
            Name = "Fighter" + palette.Name,
            Material = new Material("Voxel " + palette.Name),
        };
        for (int i = 0; i < FighterProportions.Parts.Count; i++)
        {
            PartProportion part = FighterProportions.Parts[i];
            DestructiblePartInfo info = GeneratePart(part.Id, part.Blocks, part.BoxCenter, FighterProportions.BlockSize,
                (x, y, z) => FighterPainter.Paint(part, palette, x, y, z));
            storage.PartInfos.Add(info);
            storage.BlocksCount += info.BlockInfos.Count;
        }
        return storage;
    }

    /// <summary>A unit of blocks of one colour, as a cube mesh of the block's size (shared; named, so parts never destroy it).</summary>
    public static Mesh BlockMesh(Color color, float blockSize)
    {
        color.A = 1f;
        // Runs on other threads build parts too.
        lock (Meshes)
        {
            if (!Meshes.TryGetValue((color, blockSize), out Mesh? mesh))
            {
                mesh = PrimitiveMeshes.CreateCube(new Vector3(blockSize), color, $"Block {color.R:0.00} {color.G:0.00} {color.B:0.00}");
                Meshes.Add((color, blockSize), mesh);
            }
            return mesh;
        }
    }
}
