using System.Numerics;
using Engine.Core;

namespace Content.Fighters;

/// <summary>
/// A headless fight of two bots in the sparring arena, stepped frame by frame at 60 frames per second until one
/// is killed or the time runs out, with the checks of a sound fight: nobody leaves the arena or sinks through its
/// floor, and no position becomes NaN.
/// </summary>
public static class AutoFight
{
    /// <summary>How one fight went.</summary>
    public readonly record struct Result(int Seed, CharacterTeam Winner, float Seconds, int Frames, bool LeftArena, bool FellThrough, bool HadNaN)
    {
        public bool EndedInKill => Winner != CharacterTeam.None;
    }

    public const double FrameTime = 1.0 / 60.0;

    /// <summary>
    /// Seeds the random draws, sets up the arena and both bots in the running loop, then calls
    /// <paramref name="frame"/> (which advances the loop by one frame) until a kill or <paramref name="maxSeconds"/>.
    /// </summary>
    public static Result Run(int seed, float maxSeconds, Action frame)
    {
        EngineRandom.InitState(seed);
        SparringLevel level = FighterArena.Create();
        (CharacterBase player, CharacterBase enemy) = FighterArena.StartBotFight(level);
        int maxFrames = (int)MathF.Ceiling(maxSeconds / (float)FrameTime);
        bool left = false, through = false, nan = false;
        int frames = 0;
        CharacterTeam winner = CharacterTeam.None;
        while (frames < maxFrames)
        {
            frame();
            frames++;
            Check(player, ref left, ref through, ref nan);
            Check(enemy, ref left, ref through, ref nan);
            bool playerAlive = player.HealthComponent!.IsAlive, enemyAlive = enemy.HealthComponent!.IsAlive;
            if (!playerAlive || !enemyAlive)
            {
                winner = playerAlive ? CharacterTeam.Player : enemyAlive ? CharacterTeam.Enemy : CharacterTeam.None;
                break;
            }
        }
        return new Result(seed, winner, frames * (float)FrameTime, frames, left, through, nan);
    }

    private static void Check(CharacterBase fighter, ref bool left, ref bool through, ref bool nan)
    {
        IReadOnlyList<CharacterPartEntity> parts = fighter.CharacterRagdoll!.JointParts;
        for (int i = 0; i < parts.Count; i++)
        {
            CharacterPartEntity part = parts[i];
            Vector3 p = part.Transform.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                nan = true;
                continue;
            }
            // Broken-off parts fly where they are knocked; the figure itself is what must stay in.
            if (part.IsBroken)
            {
                continue;
            }
            // The figure leaves the arena when its root does (a head may lean over a wall).
            if (i == CharacterRagdollController.RootIndex && (MathF.Abs(p.X) > FighterArena.HalfSize || MathF.Abs(p.Z) > FighterArena.HalfSize))
            {
                left = true;
            }
            if (p.Y < -0.05f)
            {
                through = true;
            }
        }
    }
}
