using System.Numerics;
using Xunit;

namespace Game.Tests.Fighters;

[Collection(PersistedStaticsCollection.Name)]
public class PlayerDragTests : FighterFixture
{
    private static readonly Vector2 Touch = new(270f, 400f);

    private (CharacterBase Fighter, PlayerInputController Input) Player()
    {
        CharacterBase fighter = Spawn(CharacterTeam.Player, Vector3.Zero);
        PlayerInputController input = ((PlayerImplementation)fighter.CharacterImplementation!).InputController!;
        // The touch-down point, as the reader reports it.
        input.PointerDown(Touch);
        return (fighter, input);
    }

    /// <summary>The main body's velocity change of one drag update at the offset from the touch-down point.</summary>
    private static Vector3 Kick(CharacterBase fighter, PlayerInputController input, Vector2 offset)
    {
        Engine.Physics.Rigidbody body = fighter.CharacterRagdoll!.MainBody!;
        Vector3 before = body.Velocity;
        input.Drag(Touch + offset);
        return body.Velocity - before;
    }

    [Theory]
    [InlineData(40f, 0f, 1)]
    [InlineData(0f, 0f, 1)]
    [InlineData(0f, 60f, 1)]
    [InlineData(0f, -60f, 1)]
    [InlineData(-40f, 30f, -1)]
    [InlineData(-0.5f, -30f, -1)]
    public void ADragPushesAlongTheWorldAxisByItsSideOfTheTouchPoint(float dx, float dy, int sign)
    {
        (CharacterBase fighter, PlayerInputController input) = Player();
        Seconds(0.5f);
        Assert.False(fighter.CharacterRagdoll!.IsFall);
        float mass = fighter.CharacterRagdoll.MainBody!.Mass;

        Vector3 kick = Kick(fighter, input, new Vector2(dx, dy));

        float expected = sign * Engine.Core.Time.FixedDeltaTime * fighter.CharacterRagdoll.IdleForce / mass;
        Assert.Equal(expected, kick.Z, 4);
        Assert.Equal(0f, kick.X, 4);
        // A standing fighter gets no help up, whatever the drag.
        Assert.Equal(0f, kick.Y, 4);
    }

    [Fact]
    public void AnUpwardDragHelpsAFallenFighterUpAndADownwardOneDoesNot()
    {
        (CharacterBase fighter, PlayerInputController input) = Player();
        // Limp and shoved, it goes down; its drives back on, it finds itself fallen.
        fighter.CharacterRagdoll!.SetActiveRagdoll(true, false);
        fighter.CharacterRagdoll.MainBody!.AddForce(new Vector3(0f, 0f, 6f * fighter.CharacterRagdoll.MainBody.Mass), Engine.Physics.ForceMode.Impulse);
        for (int i = 0; i < 600 && RootHeight(fighter) > 0.28f; i++)
        {
            Step();
        }
        fighter.CharacterRagdoll.SetActiveRagdoll(false, false);
        Step();
        Assert.True(fighter.CharacterRagdoll.IsFall, $"root at {RootHeight(fighter)} m, limp {fighter.CharacterRagdoll.IsRagdollActive}, time {Engine.Core.Time.GameTime}");
        float mass = fighter.CharacterRagdoll.MainBody!.Mass;
        float up = fighter.CharacterRagdoll._standUpForce / mass;

        Assert.Equal(up, Kick(fighter, input, new Vector2(0f, 50f)).Y, 3);
        Assert.Equal(0f, Kick(fighter, input, new Vector2(0f, -50f)).Y, 3);
        Assert.Equal(0f, Kick(fighter, input, new Vector2(0f, 0f)).Y, 3);
    }
}
