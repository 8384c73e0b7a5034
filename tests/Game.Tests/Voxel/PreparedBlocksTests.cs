using Engine.Core;
using Engine.Render;
using Xunit;

namespace Game.Tests.Voxel;

/// <summary>Blocks made ready ahead in the block pool and taken by the part that puts on their layout.</summary>
public class PreparedBlocksTests : VoxelFixture
{
    // A 3x3x3 box: the centre (id 13) is hidden, its top neighbour is id 22.
    private readonly DestructibleObstacleInfoStorage _layout = Layout(Box(0, 3, 3, 3), Box(1, 2, 2, 2, Color.Red));

    private static void Prepare(DestructibleObstacle figure, params DestructibleObstacleInfoStorage[] layouts)
    {
        VoxelBlockPool pool = VoxelBlockPool.Instance;
        pool.BeginPrepare();
        foreach (DestructibleObstacleInfoStorage layout in layouts)
        {
            figure.PrepareLayout(pool, layout);
        }
        pool.EndPrepare();
    }

    [Fact]
    public void A_figure_putting_on_a_prepared_layout_takes_the_made_blocks_and_mesh_and_stands_as_a_fresh_one()
    {
        DestructibleObstacle fresh = Figure([0, 1]);
        fresh.ApplyStorageInfo(_layout);
        DestructibleObstacle figure = Figure([0, 1]);
        VoxelBlockPool pool = VoxelBlockPool.Instance;

        Prepare(figure, _layout);
        Assert.True(pool.IsPreparing);
        Step();
        Assert.False(pool.IsPreparing);
        Assert.Equal(2, pool.PreparedCount);
        int idle = pool.IdleCount(BlockTemplate);

        figure.ApplyStorageInfo(_layout);

        // Nothing was taken from the idle blocks: both parts took their made sets.
        Assert.Equal(0, pool.PreparedCount);
        Assert.Equal(idle, pool.IdleCount(BlockTemplate));
        for (int p = 0; p < 2; p++)
        {
            VoxelPart expected = fresh.Parts[p].VoxelPart!, actual = figure.Parts[p].VoxelPart!;
            Assert.Equal(expected.Blocks!.Keys, actual.Blocks!.Keys);
            Assert.Equal(expected.Blocks.Values.Select(b => (b.IsActive, b.Neighbours.Count, b.Transform.LocalPosition)),
                actual.Blocks.Values.Select(b => (b.IsActive, b.Neighbours.Count, b.Transform.LocalPosition)));
            Mesh want = expected.MeshFilter!.SharedMesh!, got = actual.MeshFilter!.SharedMesh!;
            Assert.Equal(want.VertexCount, got.VertexCount);
            Assert.Equal(want.Vertices.Take(want.VertexCount), got.Vertices.Take(got.VertexCount));
            Assert.True(actual.MeshRenderer!.Enabled);
            Assert.Same(_layout.Material, actual.MeshRenderer.SharedMaterial);
            Assert.Equal(expected.AllBlocksCount, actual.AllBlocksCount);
        }
        // The made blocks are linked: the hidden centre shows once a neighbour is knocked out, and the mesh follows.
        VoxelPart chest = figure.Parts[0].VoxelPart!;
        KnockOut(chest, 22);
        chest.TryRefreshMesh();
        Assert.True(chest.Blocks![13].IsActive);
        Assert.Equal(26, DrawnBlocks(chest));
    }

    [Fact]
    public void A_later_round_keeps_what_it_asks_for_again_and_a_layout_of_another_material_takes_nothing()
    {
        DestructibleObstacle figure = Figure([0, 1]);
        DestructibleObstacleInfoStorage other = Layout(Box(0, 2, 2, 2, Color.Blue));
        VoxelBlockPool pool = VoxelBlockPool.Instance;
        Prepare(figure, _layout, other);
        Step();
        Assert.Equal(3, pool.PreparedCount);
        int idle = pool.IdleCount(BlockTemplate);

        // Asked again for the first layout only: the other's 8 blocks go back.
        Prepare(figure, _layout);
        Assert.Equal(2, pool.PreparedCount);
        Assert.Equal(idle + 8, pool.IdleCount(BlockTemplate));

        // The same blocks under another material are not the prepared ones.
        var recoloured = new DestructibleObstacleInfoStorage { Name = "Recoloured", Material = new Material("Other") };
        recoloured.PartInfos.AddRange(_layout.PartInfos);
        figure.ApplyStorageInfo(recoloured);
        Assert.Equal(2, pool.PreparedCount);
        Assert.Equal(35, figure.Parts.Sum(p => p.VoxelPart!.BlocksCount));

        // Given back, the made sets' 35 blocks are idle again.
        idle = pool.IdleCount(BlockTemplate);
        pool.ReleasePrepared();
        Assert.Equal(0, pool.PreparedCount);
        Assert.Equal(idle + 35, pool.IdleCount(BlockTemplate));
    }
}
