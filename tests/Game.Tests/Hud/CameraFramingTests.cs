using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Render;
using Xunit;

namespace Game.Tests.Hud;

/// <summary>The fight's camera keeps both fighters in the frame through a fight a player drives back and forth, and the winner in it after a fall off the arena.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class CameraFramingTests : BootedGameFixture
{
    /// <summary>How close to the frame's edges (in viewport units) a fighter's root may come.</summary>
    private const float Margin = 0.06f;

    [Theory]
    [InlineData(540, 960, 3)]
    [InlineData(360, 960, 3)]
    // A fight that parts the fighters widely: in that of seed 8 the bot, which no longer stands leaning on a push
    // in its stance, stays within 2.8 m of the player.
    [InlineData(540, 960, 11)]
    [InlineData(360, 960, 11)]
    public void BothFightersStayInTheFrameThroughPullBacksPushesAndFalls(int width, int height, int seed)
    {
        EngineRandom.InitState(seed);
        Boot(width, height);
        StartMatch();
        Camera camera = Camera.Main!;
        CharacterBase player = Level.GetCharacter(CharacterTeam.Player)!;
        CharacterBase bot = Level.GetCharacter(CharacterTeam.Enemy)!;
        // The camera eases in over its start; from then on the frame must hold the fight.
        Frames(90);

        var worst = new Vector2(0.5f);
        float widest = 0f;
        Vector2 press = new(width * 0.5f, height * 0.4f);
        // The finger's script: pull back for a second, let go, push in for 2.5 s, let go; over and over, for 30 s.
        for (int frame = 0; frame < 30 * 60 && player.HealthComponent!.IsAlive && bot.HealthComponent!.IsAlive; frame++)
        {
            int phase = frame % 270;
            bool back = phase < 60, push = phase >= 90 && phase < 240;
            int held = back ? phase : push ? phase - 90 : 0;
            float drag = (back ? -width : push ? width : 0f) * 0.3f * Math.Min(1f, held / 20f);
            Input.Current.SetPointer(press + new Vector2(drag, 0f), back || push);
            Step();
            widest = Math.Max(widest, MathF.Abs(player.CharacterRagdoll!.Root!.Position.Z - bot.CharacterRagdoll!.Root!.Position.Z));
            foreach (CharacterBase fighter in new[] { player, bot })
            {
                Vector3 v = camera.WorldToViewportPoint(fighter.CharacterRagdoll!.Root!.Position);
                worst = new Vector2(MathF.Abs(v.X - 0.5f) > MathF.Abs(worst.X - 0.5f) ? v.X : worst.X, MathF.Abs(v.Y - 0.5f) > MathF.Abs(worst.Y - 0.5f) ? v.Y : worst.Y);
                Assert.True(v.Z > 0f && v.X > Margin && v.X < 1f - Margin && v.Y > Margin && v.Y < 1f - Margin,
                    $"{(fighter == player ? "the player" : "the bot")} at {v} of the {width}x{height} frame, {frame / 60f:F1} s into the fight, the fighters {widest:F1} m apart at most");
            }
        }
        Input.Current.SetPointer(press, false);
        // The fight did move them: the script is not a fight standing still (a pull-back leans the fighter away but
        // no longer walks it off, so the bot's blows and the pushes do the moving).
        Assert.True(widest > 3f, $"the fighters were never further apart than {widest:F1} m");
    }

    [Theory]
    [InlineData(CharacterTeam.Enemy, 540, 960)]
    [InlineData(CharacterTeam.Player, 540, 960)]
    [InlineData(CharacterTeam.Enemy, 360, 960)]
    [InlineData(CharacterTeam.Player, 360, 640)]
    public void AfterAFallOffTheArenaTheFinishKeepsTheWinnerAndTheEdgeInTheFrame(CharacterTeam loserTeam, int width, int height)
    {
        EngineRandom.InitState(3);
        Boot(width, height);
        StartMatch();
        Frames(90);
        Camera camera = Camera.Main!;
        CharacterBase loser = Level.GetCharacter(loserTeam)!;
        CharacterBase winner = Level.GetCharacter(loserTeam == CharacterTeam.Enemy ? CharacterTeam.Player : CharacterTeam.Enemy)!;
        // The loser is thrown off the open end behind it; it sinks into the drop below and dies there.
        float away = MathF.Sign(loser.CharacterRagdoll!.Root!.Position.Z - winner.CharacterRagdoll!.Root!.Position.Z);
        for (int frame = 0; frame < 40; frame++)
        {
            loser.CharacterRagdoll.MainBody!.Velocity = new Vector3(0f, 1f, 6f * away);
            Step();
        }
        RunUntil(() => GameStateManager.Instance!.GameState == GameState.Finish, "the finish after the fall");
        Assert.False(loser.HealthComponent!.IsAlive);
        Vector3 edge = new(0f, 0f, away * Content.Fight.FightTunables.FloorBlocksX / 2f);
        // The finish screen stays up while the body drops away under it: the frame must hold for seconds of it.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            Step();
            foreach ((string what, Vector3 point) in new[] { ("the winner", winner.CharacterRagdoll!.Root!.Position), ("the edge it fell from", edge) })
            {
                Vector3 v = camera.WorldToViewportPoint(point);
                Assert.True(v.Z > 0f && v.X > Margin && v.X < 1f - Margin && v.Y > Margin && v.Y < 1f - Margin,
                    $"{what} at {v} of the {width}x{height} frame, {frame / 60f:F1} s into the finish, the fallen body at {loser.CharacterRagdoll!.Root!.Position}");
            }
        }
    }
}
