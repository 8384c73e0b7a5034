using System.Numerics;
using Content.Fighters;
using Engine.Core;
using Xunit;

namespace Game.Tests.Fighters;

/// <summary>A fighter turns its chest to its opponent wherever it was placed and whatever turned it away.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class FacingTests : FighterFixture
{
    private const float Faces = 15f;

    /// <summary>Degrees between the chest's forward and the way to the target, on the floor's plane.</summary>
    private static float ChestOff(CharacterBase f, Transform target) =>
        FlatAngle(Vector3.Transform(Vector3.UnitZ, Part(f, CharacterRagdollController.BodyIndex).Transform.Rotation),
            target.Position - Part(f, CharacterRagdollController.RootIndex).Transform.Position);

    /// <summary>Degrees between the hips' forward and the figure's own (its spawn point's).</summary>
    private static float HipsOff(CharacterBase f) =>
        FlatAngle(Vector3.Transform(Vector3.UnitZ, Part(f, CharacterRagdollController.RootIndex).Transform.Rotation), f.CharacterRagdoll!.Transform.Forward);

    private static float FlatAngle(Vector3 a, Vector3 b)
    {
        a.Y = 0f;
        b.Y = 0f;
        float cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }

    private static Transform Target(float z)
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0f, 1f, z);
        return target.Transform;
    }

    /// <summary>Steps up to the limit until the chest faces the target; the seconds it took, or -1.</summary>
    private float SecondsToFace(CharacterBase f, Transform target, float limit)
    {
        for (int i = 0; i < limit * 60f; i++)
        {
            if (ChestOff(f, target) < Faces)
            {
                return i / 60f;
            }
            Step();
        }
        return -1f;
    }

    [Theory]
    [InlineData(-3f)] // the fight level's bot: placed turned about, its opponent ahead of it along -z
    [InlineData(3f)] // the same figure with its opponent behind it turns its chest about
    public void PlacedTurnedAboutItFacesItsOpponentWithinASecondAndAHalf(float targetZ)
    {
        CharacterBase f = FighterArena.Spawn(Level, CharacterTeam.Enemy, Vector3.Zero, turnedAbout: true);
        Transform target = Target(targetZ);
        f.CharacterRagdoll!.LookTarget = target;

        float took = SecondsToFace(f, target, 1.5f);

        Assert.True(took >= 0f, $"chest still {ChestOff(f, target):F0}° off the target after 1.5 s");
        float worst = 0f;
        for (int i = 0; i < 3 * 60; i++)
        {
            Step();
            worst = Math.Max(worst, ChestOff(f, target));
        }
        Assert.True(worst < Faces, $"the chest turned away again, {worst:F0}° off");
        Assert.True(HipsOff(f) < 5f, $"hips {HipsOff(f):F0}° off the figure's heading");
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(10f)]
    public void SpunRoundWhileLimpItFacesItsOpponentWithinASecondOfItsRecovery(float spin)
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        Transform target = Target(3f);
        CharacterRagdollController ragdoll = f.CharacterRagdoll!;
        ragdoll.LookTarget = target;
        f.StartMatch();
        Seconds(1f);
        ragdoll.SetActiveRagdoll(true, true);
        Spin(f, spin);
        float worst = 0f;
        while (ragdoll.IsRagdollActive)
        {
            Step();
            worst = Math.Max(worst, ChestOff(f, target));
        }
        Assert.True(worst > 60f, $"the spin turned the chest only {worst:F0}°");

        float took = SecondsToFace(f, target, 1f);

        Assert.True(took >= 0f, $"chest {ChestOff(f, target):F0}°, hips {HipsOff(f):F0}° off a second after the recovery");
        Seconds(1f);
        Assert.True(ChestOff(f, target) < Faces && HipsOff(f) < 10f, $"chest {ChestOff(f, target):F0}°, hips {HipsOff(f):F0}° off");
    }

    /// <summary>Sets the whole figure spinning about the vertical through its root.</summary>
    private static void Spin(CharacterBase f, float radiansPerSecond)
    {
        Vector3 axis = new(0f, radiansPerSecond, 0f);
        Vector3 centre = Part(f, CharacterRagdollController.RootIndex).Transform.Position;
        foreach (CharacterPartEntity p in f.CharacterRagdoll!.JointParts)
        {
            Vector3 r = p.Transform.Position - centre;
            p.Rigidbody!.AngularVelocity = axis;
            p.Rigidbody.Velocity += Vector3.Cross(axis, new Vector3(r.X, 0f, r.Z));
        }
    }
}
