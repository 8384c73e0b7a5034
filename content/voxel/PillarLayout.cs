/*
 * Builds the pillar's block data, not its scene objects: Build paints one box per segment through
 * VoxelLayoutGenerator.GeneratePart, while VoxelFigureBuilder.BuildPillar makes segments with the
 * same ids, spaced by the constants here.
 */
using Engine.Core;
using Engine.Render;

namespace Content.Voxel;

/// <summary>The destructible pillar: three stacked cubes of stone blocks, ids 0 (bottom) to 2 (top).</summary>
public static class PillarLayout
{
    public const int Segments = 3;
    public const int BlocksPerSide = 6;
    public const float BlockSize = 0.08f;
    /// <summary>
    /// 6 * 0.08 = 0.48; BuildPillar centres the segments at heights 0.24, 0.72 and 1.20, so their
    /// faces meet.
    /// </summary>
    public const float SegmentHeight = BlocksPerSide * BlockSize;

    private static readonly Color Stone = new(0.62f, 0.60f, 0.56f);
    private static readonly Color StoneDark = new(0.48f, 0.46f, 0.43f);
    private static readonly Color Moss = new(0.36f, 0.48f, 0.26f);

    public static DestructibleObstacleInfoStorage Build()
    {
        var storage = new DestructibleObstacleInfoStorage { Name = "Pillar", Material = new Material("Voxel Pillar") };
        var size = new Engine.Core.Vector3Int(BlocksPerSide, BlocksPerSide, BlocksPerSide);
        for (int i = 0; i < Segments; i++)
        {
            int segment = i;
            DestructiblePartInfo info = VoxelLayoutGenerator.GeneratePart(i, size, System.Numerics.Vector3.Zero, BlockSize, (x, y, z) =>
            {
                // Mortar lines between courses of stone, and moss creeping up the bottom segment.
                if (segment == 0 && y < 2 && (x + z) % 3 == 0)
                {
                    return Moss;
                }
                // Rows y = 0 and y = 3 are dark throughout, except where moss won above. Elsewhere
                // y / 3 shifts the diagonal by one per course: at z = 0, row 1 is dark at x = 0
                // and 4, row 4 at x = 3.
                return y % 3 == 0 || (x + y / 3 + z) % 4 == 0 ? StoneDark : Stone;
            });
            storage.PartInfos.Add(info);
            storage.BlocksCount += info.BlockInfos.Count;
        }
        return storage;
    }
}
