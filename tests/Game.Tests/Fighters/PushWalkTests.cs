using System.Numerics;
using Content.Fighters;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Fighters;

/// <summary>A figure pushed along walks, whatever stance the pushes before left it in.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class PushWalkTests : FighterFixture
{
    /// <summary>
    /// A wandering push on the arena's gripping floor, as the bot's: every 1.2 s forward (three draws in four), idle
    /// or back, turned round near the walls. No forward push stands the figure still, leaning, for 3 s or more
    /// (without the stepping into a leaning push, seed 3 at 200 N stood 8.4 s).
    /// </summary>
    [Theory]
    [InlineData(200f, 1)]
    [InlineData(200f, 2)]
    [InlineData(200f, 3)]
    [InlineData(220f, 1)]
    public void NoForwardPushLeavesTheFigureStandingInItsStance(float force, int seed)
    {
        SceneObject.Find("Ground")!.GetComponent<BoxCollider>()!.Friction = 0.9f;
        CharacterBase f = SpawnFacing(new Vector3(0f, 0f, -3f), new Vector3(0f, 1f, 30f));
        CharacterRagdollController ragdoll = f.CharacterRagdoll!;
        f.StartMatch();
        Seconds(1f);
        var random = new Random(seed);
        int direction = 0;
        float since = 0f, sinceZ = 0f, longest = 0f;
        for (int i = 0; i < 40 * 60; i++)
        {
            float z = Part(f, CharacterRagdollController.RootIndex).Transform.Position.Z;
            if (i % 72 == 0)
            {
                int r = random.Next(100);
                int next = z > 4f ? -1 : z < -4f ? 1 : r < 5 ? -1 : r > 25 ? 1 : 0;
                if (next != 1 || direction != 1)
                {
                    since = i / 60f;
                    sinceZ = z;
                }
                direction = next;
            }
            if (direction == 1 && z - sinceZ > 0.15f)
            {
                since = i / 60f;
                sinceZ = z;
            }
            if (direction == 1)
            {
                longest = Math.Max(longest, i / 60f - since);
            }
            ragdoll.AddForce(Vector3.UnitZ * (direction * force * Time.DeltaTime));
            Step();
        }

        Assert.True(longest < 3f, $"a forward push stood {longest:F1} s without carrying the figure 0.15 m");
    }

    /// <summary>
    /// A steady push on a figure standing in its stance: after the wait it steps into the push, each step tips the
    /// centre of mass behind the feet for a few frames, and the steps must go on after that (with the wait started
    /// afresh there, the legs stopped after every step and the figure covered some 1.5 m in the 5 s).
    /// </summary>
    [Theory]
    [InlineData(220f, 0.9f)] // the bot's push on the arena's floor
    [InlineData(200f, 0.6f)]
    public void ASteadyPushKeepsTheFigureWalkingPastTheLeanOfEachStep(float force, float friction)
    {
        SceneObject.Find("Ground")!.GetComponent<BoxCollider>()!.Friction = friction;
        CharacterBase f = SpawnFacing(new Vector3(0f, 0f, -3f), new Vector3(0f, 1f, 30f));
        CharacterRagdollController ragdoll = f.CharacterRagdoll!;
        f.StartMatch();
        Seconds(1f);
        float z0 = Part(f, CharacterRagdollController.RootIndex).Transform.Position.Z;
        for (int i = 0; i < 5 * 60; i++)
        {
            ragdoll.AddForce(ragdoll.ForwardDirection * force * Time.DeltaTime);
            Step();
            Assert.False(ragdoll.IsFall, $"fell at {i / 60f:F2} s");
        }

        float covered = Part(f, CharacterRagdollController.RootIndex).Transform.Position.Z - z0;
        Assert.True(covered >= 3f, $"covered {covered:F2} m in 5 s");
    }
}
