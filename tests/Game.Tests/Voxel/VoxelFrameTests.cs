/*
 * Checks that warm frames and mesh rebuilds of voxel figures allocate nothing, that a new figure
 * reuses a destroyed one's collections without their contents, and that a burst becomes matching
 * particles. The figures are initialised first and given a layout second, and only then are their
 * parts' blocks read. Allocation is read from the calling thread's own counter, so the code under
 * test is run before it is measured. Digging into a part also fills the fixture's burst lists
 * through its recorder, which therefore counts towards the measured bytes.
 */
using System.Numerics;
using Content.Fighters;
using Content.Voxel;
using Engine.Core;
using Engine.Physics;
using Engine.Render;
using Xunit;

namespace Game.Tests.Voxel;

public class VoxelFrameTests : VoxelFixture
{
    [Fact]
    public void A_steady_frame_of_two_idle_fighter_figures_allocates_nothing()
    {
        // Both figures take the same layout object. They stand at x = -0.6 and x = 0.6, with the
        // floor's top face at y = 0.
        DestructibleObstacleInfoStorage layout = VoxelLayoutGenerator.BuildFighterLayout(FighterProportions.Palettes[0]);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        for (int f = 0; f < 2; f++)
        {
            DestructibleObstacle figure = VoxelFigureBuilder.BuildFighterFigure("Fighter" + f, BlockTemplate, kinematic: true);
            figure.Transform.Position = new Vector3(f * 1.2f - 0.6f, 0f, 0f);
            figure.Initialize();
            figure.ApplyStorageInfo(layout);
        }
        // Half a second at 60 frames a second lets first-use work finish, so that it does not land
        // in the measured windows.
        Frames(30);

        Assert.Equal(0, Allocations.Steady(_ => Step()));
    }

    /// <summary>
    /// Two equal 5x5x5 parts are dug along the same line, the first only to warm up code and
    /// buffers.
    /// </summary>
    [Fact]
    public void Rebuilding_a_part_whose_hits_uncover_hidden_blocks_allocates_nothing_once_warm()
    {
        DestructibleObstacle figure = Figure([0, 1]);
        figure.ApplyStorageInfo(Layout(Box(0, 5, 5, 5), Box(1, 5, 5, 5)));
        foreach (DestructibleObstaclePart p in figure.Parts)
        {
            p.VoxelPart!._aliveRatioForFullBreak = 0f;
        }
        // The first part warms the paths up; the second, a fresh copy, is measured.
        VoxelPart warm = figure.Parts[0].VoxelPart!, measured = figure.Parts[1].VoxelPart!;
        DestructibleBlockVisual[] warmTunnel = Tunnel(warm), measuredTunnel = Tunnel(measured);
        Dig(warm, warmTunnel);
        // Clearing a list keeps its capacity. The recorder adds to these lists inside the measured
        // calls, so the second dig fits in the room the first one made.
        Bursts.Clear();
        BurstPositions.Clear();
        int shell = DrawnBlocks(measured);

        (int most, long allocated) = Dig(measured, measuredTunnel);

        // A 5x5x5 cube shows 125 - 27 = 98 blocks at first. Digging through the centre gives 98,
        // 102, 106, 109 and 108 drawn blocks, because inner layers expose new neighbours. The peak
        // of 109 proves the rebuilds really had hidden blocks to add.
        Assert.True(most > shell, $"the dig uncovers hidden blocks: at most {most} drawn, {shell} at first");
        Assert.Equal(0, allocated);
    }

    /// <summary>The blocks of a 5-block cube on the line through its centre along z, front to back.</summary>
    private static DestructibleBlockVisual[] Tunnel(VoxelPart voxel)
    {
        var line = new List<DestructibleBlockVisual>();
        foreach (DestructibleBlockVisual block in voxel.Blocks!.Values)
        {
            Vector3 p = block.Transform.LocalPosition;
            // Centres lie at -0.2, -0.1, 0, 0.1 and 0.2 on each axis, so a limit of 0.05 keeps
            // only the middle column.
            if (MathF.Abs(p.X) < Block * 0.5f && MathF.Abs(p.Y) < Block * 0.5f)
            {
                line.Add(block);
            }
        }
        // A dictionary promises no order, so the line is sorted by z to be dug from one face to
        // the other.
        line.Sort((a, b) => a.Transform.LocalPosition.Z.CompareTo(b.Transform.LocalPosition.Z));
        Assert.Equal(5, line.Count);
        return line.ToArray();
    }

    /// <summary>
    /// Knocks the blocks out one by one, rebuilding the mesh after each; returns the most blocks drawn and the
    /// bytes the knocks and rebuilds allocated (the counting of drawn blocks between them left out).
    /// </summary>
    private static (int Most, long Allocated) Dig(VoxelPart voxel, DestructibleBlockVisual[] tunnel)
    {
        int most = 0;
        long allocated = 0;
        for (int i = 0; i < tunnel.Length; i++)
        {
            // The counter is read tightly around the three calls, since DrawnBlocks builds lists
            // of its own and would spoil the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The order matters: the hit marks the block, the break takes the marked block out,
            // and the refresh rebuilds the mesh without it. A radius of 0.03 at the block's centre
            // stays inside that 0.1 block.
            voxel.TryCollideBlocks(Block * 0.3f, voxel.WorldPositionOf(tunnel[i]));
            voxel.BreakCurrentInfo();
            voxel.TryRefreshMesh();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            most = Math.Max(most, DrawnBlocks(voxel));
        }
        return (most, allocated);
    }

    /// <summary>
    /// The old figure's collections are noted by identity before it is destroyed, then looked for
    /// in the next figure, which uses another palette.
    /// </summary>
    [Fact]
    public void A_fighter_built_after_one_is_gone_fills_the_block_maps_and_records_it_gave_back_with_its_own_blocks_only()
    {
        DestructibleObstacleInfoStorage first = VoxelLayoutGenerator.BuildFighterLayout(FighterProportions.Palettes[0]);
        DestructibleObstacleInfoStorage second = VoxelLayoutGenerator.BuildFighterLayout(FighterProportions.Palettes[1]);
        DestructibleObstacle gone = VoxelFigureBuilder.BuildFighterFigure("Gone", BlockTemplate, kinematic: true);
        gone.Initialize();
        gone.ApplyStorageInfo(first);
        var maps = new HashSet<object>(gone.GetComponentsInChildren<ChangePartInfoBase>().Select(o => (object)o.Blocks!), ReferenceEqualityComparer.Instance);
        VoxelPart[] goneParts = gone.GetComponentsInChildren<VoxelPart>();
        var records = new HashSet<object>(goneParts.Select(p => (object)p._breakInfo!.Blocks).Concat(goneParts.Select(p => p._destroyBlockInfos)), ReferenceEqualityComparer.Instance);
        // A mark left in a record must not follow it to the next figure.
        VoxelPart marked = goneParts[0];
        // The hit is not followed by BreakCurrentInfo, so the mark is still pending when the
        // figure is destroyed.
        Assert.True(marked.TryCollideBlocks(1f, marked.Transform.Position));
        SceneObject.Destroy(gone.SceneObject);
        // One frame runs between the destruction and the next build, so the old collections are
        // back before the new figure asks for them.
        Step();

        DestructibleObstacle next = VoxelFigureBuilder.BuildFighterFigure("Next", BlockTemplate, kinematic: true);
        next.Initialize();
        next.ApplyStorageInfo(second);

        // Every part of the new figure took a map of the old one, holding exactly its own part's blocks.
        foreach (VoxelPart part in next.GetComponentsInChildren<VoxelPart>())
        {
            Dictionary<int, DestructibleBlockVisual> blocks = part.ChangePartInfo!.Blocks!;
            Assert.Contains(blocks, maps);
            // The count exposes entries left over from the old figure, and the key check below
            // exposes blocks filed under a wrong id.
            Assert.Equal(second.InfoForId(part.Id)!.BlockInfos.Count, blocks.Count);
            Assert.All(blocks, b => Assert.Equal(b.Key, b.Value.Id));
            // Its records of marked and broken-out blocks are the old parts' too, empty, with room for all its blocks.
            Assert.Contains(part._breakInfo!.Blocks, records);
            Assert.Contains(part._destroyBlockInfos, records);
            Assert.Empty(part._breakInfo.Blocks);
            Assert.Empty(part._destroyBlockInfos);
            // With this capacity a list can take all the part's blocks without growing, so marking
            // or breaking them needs no new array.
            Assert.True(part._destroyBlockInfos.Capacity >= blocks.Count && part._breakInfo.Blocks.Capacity >= blocks.Count);
        }
    }

    [Fact]
    public void A_burst_becomes_one_particle_per_block_where_it_was_in_its_colour_flying_outward()
    {
        var effectObject = new SceneObject("Bursts");
        ParticleSystem particles = effectObject.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        // Two bursts of three need six places, so a limit of 4 leaves the second burst just one.
        particles.MaxParticles = 4;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        VoxelBreakEffect effect = effectObject.AddComponent<VoxelBreakEffect>();
        var centre = new Vector3(0f, 1f, 0f);
        var voxels = new List<VoxelParticleInfo>
        {
            new(centre + Vector3.UnitX * 0.1f, Color.Red),
            new(centre - Vector3.UnitX * 0.1f, Color.Blue),
            new(centre + Vector3.UnitZ * 0.1f, Color.Green),
        };

        effect.PlayVoxelBreak(new VoxelBreakInfo { Count = 3, Position = centre, Voxels = voxels });
        effect.PlayVoxelBreak(new VoxelBreakInfo { Count = 3, Position = centre, Voxels = voxels });

        // The second burst fills only the one place left.
        ReadOnlySpan<Particle> live = particles.LiveParticles;
        Assert.Equal(4, live.Length);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(voxels[i].Position, live[i].Position);
            Assert.Equal(voxels[i].Color, live[i].StartColor);
            Vector3 outward = voxels[i].Position - centre;
            // Only the horizontal velocity is compared, which leaves the effect free to throw
            // particles up or down.
            Assert.True(Vector3.Dot(new Vector3(live[i].Velocity.X, 0f, live[i].Velocity.Z), outward) > 0f);
        }
        // Red is the first voxel's colour, so the last place went to the start of the second
        // burst.
        Assert.Equal(Color.Red, live[3].StartColor);
    }
}
