using System.Numerics;
using Engine.Core;
using Xunit;

namespace Game.Tests.Voxel;

public class VoxelDamageTests : VoxelFixture
{
    [Theory]
    [InlineData(0.999f, false)]
    [InlineData(1.0f, true)]
    public void A_hit_below_the_break_force_is_refused_and_one_at_it_marks_blocks(float impulse, bool accepted)
    {
        DestructibleObstacle figure = Figure([0]);
        figure.ApplyStorageInfo(Layout(Box(0, 3, 3, 3)));
        DestructibleObstaclePart part = figure.Parts[0];
        VoxelPart voxel = FixedRadius(part, 0.05f);
        Vector3 corner = voxel.WorldPositionOf(voxel.Blocks![0]);

        part.HandleDamage(new VoxelCollideInfo(new Vector3(0f, impulse, 0f), corner));

        Assert.Equal(accepted, part.WasDamaged);
        Assert.Equal(accepted ? 1 : 0, voxel.CurrentBreakInfo!.Blocks.Count);
        Step();
        Assert.Equal(accepted ? 26 : 27, voxel.BlocksCount);
    }

    [Fact]
    public void The_radius_grows_with_the_impulse_up_to_the_break_force_maximum()
    {
        DestructibleObstacle figure = Figure([0]);
        figure.ApplyStorageInfo(Layout(Box(0, 9, 1, 1)));
        DestructibleObstaclePart part = figure.Parts[0];
        VoxelPart voxel = FixedRadius(part, 0.03f);
        voxel._aliveRatioForFullBreak = 0f;
        Vector3 end = voxel.WorldPositionOf(voxel.Blocks![0]);

        // 0.03 x 4 = 0.12 m: the block at the point and the next one (0.1 m away); 0.03 x min(100, 5) = 0.15 m from where
        // the second block was: only the third (0.1 m), not the fourth (0.2 m).
        part.HandleDamage(new VoxelCollideInfo(new Vector3(4f, 0f, 0f), end));
        Step();
        Assert.Equal(7, voxel.BlocksCount);
        part.HandleDamage(new VoxelCollideInfo(new Vector3(100f, 0f, 0f), end + new Vector3(Block, 0f, 0f)));
        Step();
        Assert.Equal(6, voxel.BlocksCount);
    }

    [Fact]
    public void A_second_hit_is_refused_until_the_marked_blocks_have_broken_out()
    {
        DestructibleObstacle figure = Figure([0]);
        figure.ApplyStorageInfo(Layout(Box(0, 5, 5, 5)));
        DestructibleObstaclePart part = figure.Parts[0];
        VoxelPart voxel = FixedRadius(part, 0.03f);
        Vector3 point = voxel.WorldPositionOf(voxel.Blocks![0]);
        var hit = new VoxelCollideInfo(new Vector3(0f, 0f, 3f), point);

        part.HandleDamage(hit);
        Assert.Single(voxel.CurrentBreakInfo!.Blocks);
        Assert.False(voxel.TakeDamage(new VoxelCollideInfo(hit.Impulse, voxel.WorldPositionOf(voxel.Blocks[4]))));
        Assert.Single(voxel.CurrentBreakInfo.Blocks);

        // The figure's frame breaks the marked blocks out; the next hit counts again.
        Step();
        Assert.True(voxel.TakeDamage(new VoxelCollideInfo(hit.Impulse, voxel.WorldPositionOf(voxel.Blocks[4]))));
        Assert.Single(voxel.CurrentBreakInfo.Blocks);
    }

    [Fact]
    public void A_part_breaks_off_when_its_alive_blocks_fall_below_the_share_and_not_one_block_earlier()
    {
        DestructibleObstacle figure = Figure([0]);
        figure.ApplyStorageInfo(Layout(Box(0, 10, 1, 1)));
        DestructibleObstaclePart part = figure.Parts[0];
        VoxelPart voxel = part.VoxelPart!;
        int breaks = 0, lost = 0;
        voxel.OnBreak += () => breaks++;
        part.OnConnectionLost += _ => lost++;

        // Four of ten left is not below 0.4 x 10.
        KnockOut(voxel, 0, 1, 2, 3, 4, 5);
        Assert.Equal(4, voxel.AliveBlocksCount);
        Assert.Equal(0, breaks);
        Assert.False(part.IsBroken);

        // Three left is: the rest break out in one burst and the part breaks off, once.
        Bursts.Clear();
        KnockOut(voxel, 6);
        Assert.Equal(1, breaks);
        Assert.Equal(1, lost);
        Assert.True(part.IsBroken);
        Assert.Equal(0, voxel.BlocksCount);
        Assert.Equal(3, Bursts[^1].Count);
        Assert.DoesNotContain(part, figure.Parts);
        Assert.False(voxel.Enabled);
    }

    [Fact]
    public void A_very_strong_hit_breaks_the_part_off_first_and_then_marks_nothing()
    {
        DestructibleObstacle figure = Figure([0]);
        figure.ApplyStorageInfo(Layout(Box(0, 3, 3, 3)));
        DestructibleObstaclePart part = figure.Parts[0];

        part.HandleDamage(new VoxelCollideInfo(new Vector3(0f, 0f, 2000.5f), part.Transform.Position));

        Assert.True(part.IsBroken);
        Assert.True(part.WasDamaged);
        Assert.Equal(0, part.VoxelPart!.BlocksCount);
        Assert.Empty(part.VoxelPart.CurrentBreakInfo!.Blocks);
        // The part keeps the last mesh it drew.
        Assert.Equal(26, DrawnBlocks(part.VoxelPart));
    }

    [Fact]
    public void Parts_cut_off_from_the_main_part_break_off_once_each_and_fall_away()
    {
        // 0 <- 1 <- 2 hang in a chain; 3 and 4 list each other as their only connection.
        DestructibleObstacle figure = Figure([0, 1, 2, 3, 4], (1, 0), (2, 1), (3, 4), (4, 3));
        figure.ApplyStorageInfo(Layout(Box(0, 2, 2, 2), Box(1, 2, 2, 2), Box(2, 2, 2, 2), Box(3, 2, 2, 2), Box(4, 2, 2, 2)));
        var lost = new List<DestructibleObstaclePart>();
        foreach (DestructibleObstaclePart p in figure.Parts)
        {
            p.OnConnectionLost += lost.Add;
        }
        DestructibleObstaclePart[] parts = [.. figure.Parts];

        parts[0].BreakPart();
        parts[3].BreakPart();

        Assert.Equal([parts[0], parts[1], parts[2], parts[3], parts[4]], lost.OrderBy(p => p.Id));
        Assert.Empty(figure.Parts);
        foreach (DestructibleObstaclePart p in parts)
        {
            Assert.False(p.Rigidbody!.IsKinematic);
            Assert.False(p.Transform.IsChildOf(figure.Transform));
        }
        Frames(2);
        // Pushed away from the part it hung on (part 0 stands 2 m to its left).
        Assert.True(parts[1].Rigidbody!.Velocity.X > 0f);
        Frames(30);
        Assert.All(parts, p => Assert.True(p.Transform.Position.Y < 2.9f, $"{p.Name} did not fall"));
    }

    [Fact]
    public void The_blocks_broken_out_at_once_make_one_burst_and_the_mesh_is_rebuilt_in_the_same_frame()
    {
        var red = new Color(0.9f, 0.1f, 0.1f);
        DestructibleObstacle figure = Figure([0]);
        figure.ApplyStorageInfo(Layout(Box(0, 4, 4, 4, red)));
        DestructibleObstaclePart part = figure.Parts[0];
        VoxelPart voxel = FixedRadius(part, 0.03f);
        Vector3 corner = voxel.WorldPositionOf(voxel.Blocks![0]);
        var impulse = new Vector3(0f, 0f, 5f);

        part.HandleDamage(new VoxelCollideInfo(impulse, corner));
        Step();

        // Radius 0.15 m around a corner block: it and its three neighbours (0.1 m) go; the diagonals (0.141 m) too.
        VoxelBreakInfo burst = Assert.Single(Bursts);
        Assert.Equal(7, burst.Count);
        Assert.Equal(impulse, burst.Force);
        Assert.Same(voxel.Transform, burst.Parent);
        Vector3 mean = Vector3.Zero;
        foreach (Vector3 p in BurstPositions)
        {
            mean += p / BurstPositions.Count;
            Assert.True(Vector3.Distance(p, corner) <= 0.15f + 1e-5f);
        }
        Assert.Equal(mean.X, burst.Position.X, 4);
        Assert.Equal(mean.Z, burst.Position.Z, 4);
        Assert.All(burst.Voxels!, v => Assert.Equal(red, v.Color));
        Assert.Equal(57, voxel.AliveBlocksCount);
        // 64 - 7 blocks left; the 8 inner ones of the 4x4x4 are hidden until the dent reaches them, one now shows.
        Assert.Equal(57 - 7, DrawnBlocks(voxel));
    }
}
