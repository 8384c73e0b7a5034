using System.Numerics;
using System.Runtime.CompilerServices;
using Content.Fighters;
using Engine.Core;

namespace Bench;

/// <summary>
/// Milliseconds per fixed step of two fighters standing and stepping (pushed forward and back between two marks,
/// side by side): physics plus both ragdoll controllers, one fixed step per frame. Median of 1,500 steps after 300.
/// </summary>
public static class FightersBench
{
    [ModuleInitializer]
    internal static void Register() =>
        BenchRunner.Add("fighters", "ms per fixed step: two stepping fighters, physics and ragdolls (median of 1,500)", Run);

    public static int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        var clock = new ManualClock();
        using var loop = new EngineLoop(new EngineOptions { Clock = clock });
        EngineRandom.InitState(1);
        SparringLevel level = FighterArena.Create();
        // Side by side, both looking down the arena, so they step without running into each other.
        CharacterBase a = FighterArena.Spawn(level, CharacterTeam.Player, new Vector3(-1f, 0f, 0f));
        CharacterBase b = FighterArena.Spawn(level, CharacterTeam.Enemy, new Vector3(1f, 0f, 0f));
        var ahead = new SceneObject("Ahead");
        ahead.Transform.Position = new Vector3(0f, 1f, 50f);
        a.CharacterRagdoll!.LookTarget = ahead.Transform;
        b.CharacterRagdoll!.LookTarget = ahead.Transform;
        a.StartMatch();
        b.StartMatch();
        int frame = 0, fallenFrames = 0;
        float signA = 1f, signB = 1f;
        double step = FighterTuning.FixedStep;
        void Frame()
        {
            // Forward until a metre and a half ahead, then back until as far behind: the legs keep stepping.
            frame++;
            if (a.CharacterRagdoll!.IsFall || b.CharacterRagdoll!.IsFall)
            {
                fallenFrames++;
            }
            Push(a, ref signA);
            Push(b, ref signB);
            clock.Advance(step);
            loop.Frame();
        }
        double[] samples = BenchRunner.Measure("fighters, one fixed step (physics + 2 ragdolls)", 300, 1500, Frame);
        double[] sorted = samples.OrderBy(x => x).ToArray();
        Console.WriteLine($"median {BenchRunner.Percentile(sorted, 0.5):F4} ms (limit 1.5 ms); steps with a fighter fallen: {fallenFrames} of {frame}; roots at {a.CharacterRagdoll.Root!.Position}, {b.CharacterRagdoll.Root!.Position}");
        return 0;
    }

    private static void Push(CharacterBase f, ref float sign)
    {
        CharacterRagdollController r = f.CharacterRagdoll!;
        float z = r.Root!.Position.Z;
        if (z > 1.5f)
        {
            sign = -1f;
        }
        else if (z < -1.5f)
        {
            sign = 1f;
        }
        r.AddForce(r.ForwardDirection * (200f * sign * FighterTuning.FixedStep));
    }
}
