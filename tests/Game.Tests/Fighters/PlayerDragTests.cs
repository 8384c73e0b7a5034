using Content.Fighters;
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
    [InlineData(40f, 0f, 1, true)]
    [InlineData(0f, 0f, 1, true)]
    [InlineData(0f, 60f, 1, true)]
    [InlineData(0f, -60f, 1, true)]
    [InlineData(-40f, 30f, -1, false)]
    [InlineData(-0.5f, -30f, -1, false)]
    // With its opponent behind it (along -z) the left drag is the push and the right one the pull-back.
    [InlineData(-40f, 0f, -1, true, -3f)]
    [InlineData(40f, 0f, 1, false, -3f)]
    public void ADragPushesAlongTheWorldAxisByItsSideOfTheTouchPointHarderTowardsTheOpponent(float dx, float dy, int sign, bool towards, float opponentZ = 3f)
    {
        (CharacterBase fighter, PlayerInputController input) = Player();
        var opponent = new Engine.Core.SceneObject("Opponent");
        opponent.Transform.Position = new Vector3(0f, 1f, opponentZ);
        fighter.CharacterRagdoll!.LookTarget = opponent.Transform;
        Seconds(0.5f);
        Assert.False(fighter.CharacterRagdoll!.IsFall);
        float mass = fighter.CharacterRagdoll.MainBody!.Mass;

        Vector3 kick = Kick(fighter, input, new Vector2(dx, dy));

        float force = towards ? FighterTuning.IdleForce : FighterTuning.IdleBackForce;
        float expected = sign * Engine.Core.Time.FixedDeltaTime * force / mass;
        Assert.Equal(expected, kick.Z, 4);
        Assert.Equal(0f, kick.X, 4);
        // A standing fighter gets no help up, whatever the drag.
        Assert.Equal(0f, kick.Y, 4);
    }

    /// <summary>
    /// A drag held for four seconds, one drag update a physics step as the reader reports them: towards the
    /// opponent it walks the fighter in, away from it it only leans it back.
    /// </summary>
    [Theory]
    [InlineData(true, 0.8f, 10f)]
    [InlineData(false, -0.5f, 0.5f)]
    public void AHeldPushWalksTheFighterInAndAHeldPullBackDoesNotWalkItAway(bool towards, float least, float most)
    {
        (CharacterBase fighter, PlayerInputController input) = Player();
        var opponent = new Engine.Core.SceneObject("Opponent");
        opponent.Transform.Position = new Vector3(0f, 1f, 30f);
        fighter.CharacterRagdoll!.LookTarget = opponent.Transform;
        fighter.StartMatch();
        Seconds(1f);
        float z0 = Part(fighter, CharacterRagdollController.RootIndex).Transform.Position.Z;
        // The finger held aside, one drag update a physics step, as the reader reports them.
        HeldFinger finger = new Engine.Core.SceneObject("Finger").AddComponent<HeldFinger>();
        finger.Input = input;
        finger.At = Touch + new Vector2(towards ? 150f : -150f, 0f);
        Seconds(4f);

        float moved = Part(fighter, CharacterRagdollController.RootIndex).Transform.Position.Z - z0;
        Assert.InRange(finger.Updates, 190, 210);
        Assert.InRange(moved, least, most);
        Assert.False(fighter.CharacterRagdoll.IsFall);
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

    private sealed class HeldFinger : Engine.Core.Component
    {
        public PlayerInputController? Input;
        public Vector2 At;
        public int Updates;

        protected override void FixedUpdate()
        {
            Input?.Drag(At);
            Updates++;
        }
    }
}
