using System.Numerics;
using Content.Fighters;
using Engine.Core;
using TestSupport;

namespace Game.Tests.Fighters;

/// <summary>A sparring level on the fight's fixed step, stepped at 60 frames per second, with helpers to measure a fighter.</summary>
public abstract class FighterFixture : EngineFixture
{
    protected readonly SparringLevel Level;

    protected FighterFixture()
    {
        EngineRandom.InitState(1);
        Level = FighterArena.Create();
    }

    protected CharacterBase Spawn(CharacterTeam team, Vector3 position) => FighterArena.Spawn(Level, team, position);

    /// <summary>A player's fighter at <paramref name="position"/> whose ragdoll faces a marker at <paramref name="target"/>.</summary>
    protected CharacterBase SpawnFacing(Vector3 position, Vector3 target)
    {
        CharacterBase f = Spawn(CharacterTeam.Player, position);
        var marker = new SceneObject("Target");
        marker.Transform.Position = target;
        f.CharacterRagdoll!.LookTarget = marker.Transform;
        return f;
    }

    protected void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Angle in degrees between the part's up axis and world up.</summary>
    protected static float Tilt(CharacterPartEntity part)
    {
        Vector3 up = Vector3.Transform(Vector3.UnitY, part.Transform.Rotation);
        return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    protected static CharacterPartEntity Part(CharacterBase fighter, int index) => fighter.CharacterRagdoll!.JointParts[index];

    protected static float RootHeight(CharacterBase fighter) => Part(fighter, CharacterRagdollController.RootIndex).Transform.Position.Y;
}
