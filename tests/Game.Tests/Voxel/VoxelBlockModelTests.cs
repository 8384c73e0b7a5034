using System.Numerics;
using Engine.Core;
using Engine.Render;
using Xunit;

namespace Game.Tests.Voxel;

public class VoxelBlockModelTests : VoxelFixture
{
    // A 3x3x3 box stored bottom layer first, back to front, left to right: the centre is id 13, the face
    // centres 4 (bottom), 22 (top), 10 (back), 16 (front), 12 (left), 14 (right).
    private const int Centre = 13;

    [Fact]
    public void Only_the_shell_is_drawn_and_a_hidden_block_shows_when_its_sixth_neighbour_goes()
    {
        DestructibleObstacle figure = Figure([0]);
        figure.ApplyStorageInfo(Layout(Box(0, 3, 3, 3)));
        VoxelPart voxel = figure.Parts[0].VoxelPart!;

        // Six neighbours: hidden; the 26 around it have five or fewer and are drawn.
        Assert.False(voxel.Blocks![Centre].IsActive);
        Assert.Equal(26, DrawnBlocks(voxel));

        // One neighbour gone (five left): the centre shows.
        KnockOut(voxel, 22);
        voxel.TryRefreshMesh();
        Assert.True(voxel.Blocks[Centre].IsActive);
        Assert.Equal(26, DrawnBlocks(voxel));

        // More gone: it stays shown, and nothing else was hidden to begin with.
        KnockOut(voxel, 4, 10);
        voxel.TryRefreshMesh();
        Assert.True(voxel.Blocks[Centre].IsActive);
        Assert.Equal(24, DrawnBlocks(voxel));
        Assert.Equal(24, voxel.AliveBlocksCount);
    }

    [Fact]
    public void A_hidden_block_that_loses_every_neighbour_counts_as_damaged_but_stays_in_the_part()
    {
        // A plus: the centre touches six arms, each arm only the centre.
        var info = new DestructiblePartInfo { Id = 0 };
        Vector3[] arms = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        Mesh cube = PrimitiveMeshes.CreateCube(new Vector3(Block), Color.Gray, "TestBlock");
        info.BlockInfos.Add(new DestructibleBlockSpawnInfo { Id = 0, Mesh = cube, Neighbours = [1, 2, 3, 4, 5, 6] });
        for (int i = 0; i < arms.Length; i++)
        {
            info.BlockInfos.Add(new DestructibleBlockSpawnInfo { Id = i + 1, Mesh = cube, Position = arms[i] * Block, Neighbours = [0] });
        }
        DestructibleObstacle figure = Figure([0]);
        figure.ApplyStorageInfo(Layout(info));
        VoxelPart voxel = figure.Parts[0].VoxelPart!;
        // One block of seven left would be a full break: this is about the blocks alone.
        voxel._aliveRatioForFullBreak = 0f;
        DestructibleBlockVisual centre = voxel.Blocks![0];
        Assert.False(centre.IsActive);
        int heard = 0;
        centre.OnDamagedEvent += _ => heard++;

        KnockOut(voxel, 1, 2, 3, 4, 5, 6);
        voxel.TryRefreshMesh();

        Assert.True(centre.IsDamaged);
        Assert.Equal(1, heard);
        Assert.Same(centre, Assert.Single(voxel.Blocks.Values));
        Assert.Equal(1, DrawnBlocks(voxel));
    }

    [Fact]
    public void A_new_layout_gives_every_old_block_back_before_taking_new_ones()
    {
        DestructibleObstacle figure = Figure([0]);
        VoxelPart voxel = figure.Parts[0].VoxelPart!;
        figure.ApplyStorageInfo(Layout(Box(0, 3, 3, 3)));
        var first = new HashSet<DestructibleBlockVisual>(voxel.Blocks!.Values);

        // The second comes as an outfit, as a skin puts it on.
        figure.ApplyStorageInfo(new Halvern.ResourcesFramework.BlockSkinInfo { VoxelCharacterInfoStorage = Layout(Box(0, 2, 2, 2, Color.Red)) });

        // The eight new blocks are old ones from the pool; the other 19 wait there.
        Assert.Equal(8, voxel.BlocksCount);
        Assert.All(voxel.Blocks.Values, b => Assert.Contains(b, first));
        Assert.Equal(19, VoxelBlockPool.Instance.IdleCount(BlockTemplate));
        Assert.Equal(8, voxel.AllBlocksCount);
        Assert.Equal(8, DrawnBlocks(voxel));
        // A reused block reports to nobody of the old layout: knocking one out hides nothing and breaks nothing else.
        KnockOut(voxel, 0);
        Assert.Equal(7, voxel.BlocksCount);
        Assert.All(voxel.Blocks.Values, b => Assert.False(b.IsDamaged));
    }

    [Fact]
    public void A_layout_with_an_unknown_part_an_empty_part_and_a_missing_part_logs_each_and_applies_the_rest()
    {
        DestructibleObstacle figure = Figure([0, 1, 2]);
        var emptyPart = new DestructiblePartInfo { Id = 1 };

        figure.ApplyStorageInfo(Layout(Box(0, 2, 2, 2), emptyPart, Box(7, 2, 2, 2)));

        Assert.Equal(8, figure.Parts[0].VoxelPart!.BlocksCount);
        Assert.Equal(8, DrawnBlocks(figure.Parts[0].VoxelPart!));
        for (int i = 1; i <= 2; i++)
        {
            VoxelPart empty = figure.Parts[i].VoxelPart!;
            Assert.Equal(0, empty.BlocksCount);
            Assert.Equal(0, empty.AllBlocksCount);
            Assert.Equal(0, DrawnBlocks(empty));
            Assert.True(empty.MeshRenderer!.Enabled);
        }
        IReadOnlyList<string> warnings = Logs.Messages(LogLevel.Warning);
        Assert.Contains(warnings, m => m.Contains("empty part 1"));
        Assert.Contains(warnings, m => m.Contains("no blocks for part id 2"));
        Assert.Contains(warnings, m => m.Contains("part id 7, which this figure does not have"));
        // An empty part is no broken part: a hit neither breaks it off nor marks anything.
        figure.Parts[1].HandleDamage(new VoxelCollideInfo(new Vector3(0f, 0f, 3f), figure.Parts[1].Transform.Position));
        Assert.False(figure.Parts[1].IsBroken);
    }

    [Fact]
    public void A_repeated_block_id_and_a_neighbour_that_is_not_there_are_skipped_with_a_log_line()
    {
        DestructiblePartInfo info = Box(0, 2, 1, 1);
        info.BlockInfos[0].Neighbours.Add(99);
        info.BlockInfos.Add(new DestructibleBlockSpawnInfo { Id = 1, Mesh = info.BlockInfos[1].Mesh, Position = new Vector3(5f, 0f, 0f) });
        DestructibleObstacle figure = Figure([0]);

        figure.ApplyStorageInfo(Layout(info));

        VoxelPart voxel = figure.Parts[0].VoxelPart!;
        Assert.Equal(2, voxel.BlocksCount);
        Assert.Equal(info.BlockInfos[1].Position, voxel.Blocks![1].Transform.LocalPosition);
        Assert.Single(voxel.Blocks[0].Neighbours);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("repeats block id 1"));
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("1 neighbour ids"));
    }

    [Fact]
    public void The_first_combined_mesh_leaves_a_named_mesh_alone_and_later_ones_rebuild_the_parts_own_mesh_in_place()
    {
        DestructibleObstacle figure = Figure([0]);
        VoxelPart voxel = figure.Parts[0].VoxelPart!;
        Mesh asset = PrimitiveMeshes.CreateCube(Vector3.One, Color.White, "PlacedMesh");
        voxel.MeshFilter!.SharedMesh = asset;

        figure.ApplyStorageInfo(Layout(Box(0, 2, 2, 2)));
        Mesh combined = voxel.MeshFilter.SharedMesh!;
        Assert.NotSame(asset, combined);
        Assert.Equal(24, asset.VertexCount);
        Vector3[] vertices = combined.Vertices;
        int version = combined.Version;

        KnockOut(voxel, 0);
        voxel.TryRefreshMesh();
        // The same mesh and arrays, fewer vertices, a new version for the backends.
        Assert.Same(combined, voxel.MeshFilter.SharedMesh);
        Assert.Same(vertices, combined.Vertices);
        // Seven blocks with the 24 sides around what is left; the sides between two blocks are left out.
        Assert.Equal(7, DrawnBlocks(voxel));
        Assert.Equal(24 * 4, combined.VertexCount);
        Assert.Equal(24 * 6, combined.IndexCount);
        Assert.NotEqual(version, combined.Version);
        Assert.Equal(24, asset.VertexCount);
    }

    [Fact]
    public void The_naming_tool_copies_names_in_hierarchy_order_as_far_as_the_shorter_goes()
    {
        var origin = new SceneObject("Model");
        var spine = new SceneObject("Spine", origin.Transform);
        new SceneObject("Head", spine.Transform);
        new SceneObject("Hips", origin.Transform);
        var second = new SceneObject("Figure");
        var a = new SceneObject("a", second.Transform);
        var b = new SceneObject("b", a.Transform);
        NamingConverter tool = new SceneObject("Tool").AddComponent<NamingConverter>();
        tool.Origin = origin.Transform;
        tool.Second = second.Transform;

        tool.Convert();

        Assert.Equal(["Figure", "Spine", "Head"], new[] { second.Name, a.Name, b.Name });
    }
}
