using System.Numerics;
using Engine.Core;
using Engine.Render;
using Xunit;

namespace Game.Tests.Voxel;

/// <summary>The combined mesh of a part holds the sides of its blocks that face no other block of the part.</summary>
public class VoxelSidesTests : VoxelFixture
{
    [Fact]
    public void Only_the_outside_is_drawn_and_a_hole_shows_the_sides_around_it()
    {
        DestructibleObstacle figure = Figure([0]);
        figure.ApplyStorageInfo(Layout(Box(0, 3, 3, 3)));
        VoxelPart voxel = figure.Parts[0].VoxelPart!;
        AssertOutsideOnly(voxel, 54);

        // The top centre goes: its top side with it; the four around the hole and the centre below show a side each.
        KnockOut(voxel, 22);
        voxel.TryRefreshMesh();
        AssertOutsideOnly(voxel, 54 - 1 + 5);
        Vector3Int centre = CellOf(voxel.Blocks![13].Transform.LocalPosition);
        Assert.Equal(new Vector3Int(0, 2, 0), Assert.Single(DrawnSides(voxel), s => s.Cell == centre).Facing - centre);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_neighbour_out_of_place_or_of_another_shape_covers_nothing(bool otherShape)
    {
        DestructiblePartInfo info = Box(0, 2, 1, 1);
        Mesh plane = PrimitiveMeshes.CreatePlane(Block, Block, 1, Color.Gray, "TestPlane");
        if (otherShape)
        {
            info.BlockInfos[1].Mesh = plane;
        }
        DestructibleObstacle figure = Figure([0]);
        figure.ApplyStorageInfo(Layout(info));
        VoxelPart voxel = figure.Parts[0].VoxelPart!;
        if (!otherShape)
        {
            // Two cubes side by side share no side; half a block apart, both shared sides show.
            Assert.Equal(10 * 4, voxel.MeshFilter!.SharedMesh!.VertexCount);
            voxel.Blocks![1].Transform.LocalPosition += new Vector3(0f, Block * 0.5f, 0f);
            voxel._shouldRefreshMesh = true;
            voxel.TryRefreshMesh();
        }

        int expected = otherShape ? 6 * 4 + plane.VertexCount : 12 * 4;
        Assert.Equal(expected, voxel.MeshFilter!.SharedMesh!.VertexCount);
    }

    /// <summary>The mesh holds this many sides, each once, and every one faces a cell no block of the part fills.</summary>
    private static void AssertOutsideOnly(VoxelPart voxel, int sides)
    {
        var filled = new HashSet<Vector3Int>(voxel.Blocks!.Values.Select(b => CellOf(b.Transform.LocalPosition)));
        List<(Vector3Int Cell, Vector3Int Facing)> drawn = DrawnSides(voxel);
        Assert.Equal(sides, drawn.Count);
        Assert.Equal(sides, drawn.Distinct().Count());
        Assert.All(drawn, s => Assert.True(filled.Contains(s.Cell) && !filled.Contains(s.Facing), $"side of {s.Cell} facing {s.Facing}"));
    }
}
