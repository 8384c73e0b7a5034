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
    /// <summary>How one fight went; the winner is None when nobody died, or both in the same frame.</summary>
    public readonly record struct Result(int Seed, CharacterTeam Winner, float Seconds, int Frames, bool LeftArena, bool FellThrough, bool HadNaN,
        string? FirstProblem, bool EndedInKill);

    public const double FrameTime = 1.0 / 60.0;

    /// <summary>How deep below the floor's top a part may be pressed for a moment before it counts as fallen through, m.</summary>
    public const float FloorPenetration = 0.3f;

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
        string? problem = null;
        int frames = 0;
        CharacterTeam winner = CharacterTeam.None;
        bool killed = false;
        while (frames < maxFrames)
        {
            frame();
            frames++;
            Check(player, frames, ref left, ref through, ref nan, ref problem);
            Check(enemy, frames, ref left, ref through, ref nan, ref problem);
            bool playerAlive = player.HealthComponent!.IsAlive, enemyAlive = enemy.HealthComponent!.IsAlive;
            if (!playerAlive || !enemyAlive)
            {
                killed = true;
                winner = playerAlive ? CharacterTeam.Player : enemyAlive ? CharacterTeam.Enemy : CharacterTeam.None;
                break;
            }
        }
        return new Result(seed, winner, frames * (float)FrameTime, frames, left, through, nan, problem, killed);
    }

    private static void Check(CharacterBase fighter, int frame, ref bool left, ref bool through, ref bool nan, ref string? problem)
    {
        IReadOnlyList<CharacterPartEntity> parts = fighter.CharacterRagdoll!.JointParts;
        for (int i = 0; i < parts.Count; i++)
        {
            CharacterPartEntity part = parts[i];
            Vector3 p = part.Transform.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                nan = true;
                problem ??= $"{fighter.Name} {part.Name} NaN at frame {frame}";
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
                problem ??= $"{fighter.Name} {part.Name} at {p} at frame {frame}";
            }
            // Through the floor: the root below its top, or any part deeper than a hard landing presses one in
            // (a punch slamming a fore-arm down sinks its elbow some 0.2 m into the floor for a step or two).
            if ((i == CharacterRagdollController.RootIndex && p.Y < 0f) || p.Y < -FloorPenetration)
            {
                through = true;
                problem ??= $"{fighter.Name} {part.Name} at {p} at frame {frame}";
            }
        }
    }
}
