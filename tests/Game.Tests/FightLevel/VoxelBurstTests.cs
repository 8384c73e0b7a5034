/*
 * Checks how LevelParticleController turns broken blocks into a particle burst. Controller builds
 * a burst template and hands it to a fresh controller, and Voxels supplies blocks whose position
 * and colour encode their index. One test calls PlacePieces on a burst it started itself; the
 * other goes through PlayVoxelBreak and follows the burst until it freezes and the controller is
 * disposed.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Xunit;

namespace Game.Tests.FightLevel;

[Collection(PersistedStaticsCollection.Name)]
public class VoxelBurstTests : EngineFixture
{
    private static LevelParticleController Controller(int pieces, float duration)
    {
        ParticleSystem template = Resources.BuildTemplate(() =>
        {
            var obj = new SceneObject("Burst");
            ParticleSystem burst = obj.AddComponent<ParticleSystem>();
            burst.PlayOnAwake = false;
            burst.Loop = false;
            burst.Duration = duration;
            burst.RateOverTime = 0f;
            // With no emission over time, this burst at time 0 is the only source of pieces, so
            // the count is exact.
            burst.Bursts.Add(new ParticleBurst(0f, pieces));
            // Pieces outlive the system's duration by a second, so none expires while the test
            // still counts them.
            burst.StartLifetime = duration + 1f;
            burst.StartSpeed = 1f;
            burst.SimulationSpace = ParticleSimulationSpace.World;
            burst.MaxParticles = pieces;
            return obj;
        }).GetComponent<ParticleSystem>()!;
        LevelParticleController controller = new SceneObject("Level").AddComponent<LevelParticleController>();
        controller._voxelBreakParticle = template;
        return controller;
    }

    private static List<VoxelParticleInfo> Voxels(int n)
    {
        var list = new List<VoxelParticleInfo>();
        for (int i = 0; i < n; i++)
        {
            // Block 2, for example, lies at (2, 5, 0) with red 0.2, so a piece placed on the wrong
            // block is noticed.
            list.Add(new VoxelParticleInfo(new Vector3(i, 5f, 0f), new Color(0.1f * i, 0.5f, 0.9f)));
        }
        return list;
    }

    [Fact]
    public void OnlyAsManyPiecesAsBrokenBlocksAreMovedOntoTheBlocksAndColoured()
    {
        LevelParticleController controller = Controller(10, 5f);
        ParticleSystem burst = SceneObject.Instantiate(controller._voxelBreakParticle!);
        burst.Play();
        Step();
        var before = new Particle[10];
        Assert.Equal(10, burst.GetParticles(before));

        // Five blocks are offered but the count is 3, so pieces 0 to 2 move and pieces 3 to 9 keep
        // position and colour.
        controller.PlacePieces(burst, 3, Voxels(5));

        var after = new Particle[10];
        Assert.Equal(10, burst.GetParticles(after));
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(new Vector3(i, 5f, 0f), after[i].Position);
            Assert.Equal(new Color(0.1f * i, 0.5f, 0.9f), after[i].StartColor);
        }
        for (int i = 3; i < 10; i++)
        {
            Assert.Equal(before[i].Position, after[i].Position);
            Assert.Equal(before[i].StartColor, after[i].StartColor);
        }
    }

    [Fact]
    public void ABreakPlaysABurstOfItsBlocksThatFreezesBeforeItEndsAndGoesBackWithTheLevel()
    {
        LevelParticleController controller = Controller(50, 3f);
        var part = new SceneObject("Part");
        controller.PlayVoxelBreak(new VoxelBreakInfo { Count = 4, Force = new Vector3(3f, 0f, 0f), Position = Vector3.One, Parent = part.Transform, Voxels = Voxels(4) });
        Step();

        ParticleSystem burst = Assert.Single(controller.CreatedParticles);
        Assert.Same(part.Transform, burst.Transform.Parent);
        // The template would emit 50 pieces; the break's Count of 4 decides instead.
        Assert.Equal(4, burst.ParticleCount);
        var pieces = new Particle[4];
        burst.GetParticles(pieces);
        Assert.Equal(new Vector3(2f, 5f, 0f), pieces[2].Position, new Near());

        Frames(50);
        Assert.True(burst.IsPlaying);
        Frames(20);
        // Together with the check above this brackets the freeze: still playing 51 frames after
        // the break, paused by frame 71.
        Assert.True(burst.IsPaused);

        controller.Dispose();
        Assert.Empty(controller.CreatedParticles);
        Assert.False(burst.SceneObject.ActiveSelf);
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        // One frame of flight has moved the piece a little since it was placed.
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.1f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, so a constant is
        /// returned.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
