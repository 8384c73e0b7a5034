using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Content.Fighters;
using Engine.Core;

namespace Bench;

/// <summary>
/// The headless auto-fight: two bots in the sparring arena for each of 20 seeds, each fight until a kill or 120
/// game seconds. Prints per seed the length, the winner and the median frame cost (physics, ragdolls, bots,
/// attacks), then the same for 5 seeds in the game's arena level with its pick-ups, weapons and bullets, then the
/// median over all frames; exits 1 when a fight fails its checks or a median passes 2 ms.
/// </summary>
public static class FightBench
{
    private const int Seeds = 20;
    private const int ArenaSeeds = 5;
    private const float MaxSeconds = 120f;
    private const double BudgetMs = 2.0;

    [ModuleInitializer]
    internal static void Register() =>
        BenchRunner.Add("fight", "the headless auto-fight of two bots for 20 seeds: length, winner, ms per frame", Run);

    public static int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        // The game's content, in the shared table for every run of the benchmark (the sparring arena's runs
        // register templates of their own over it).
        Content.ContentRegistry.RegisterAll();
        var all = new List<double>();
        bool ok = true;
        for (int seed = 1; seed <= Seeds; seed++)
        {
            var clock = new ManualClock();
            using var loop = new EngineLoop(new EngineOptions { Clock = clock });
            var frames = new List<double>(8000);
            AutoFight.Result r = AutoFight.Run(seed, MaxSeconds, () =>
            {
                long t0 = Stopwatch.GetTimestamp();
                clock.Advance(AutoFight.FrameTime);
                loop.Frame();
                frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            });
            all.AddRange(frames);
            double[] sorted = frames.OrderBy(x => x).ToArray();
            bool sound = r.EndedInKill && !r.LeftArena && !r.FellThrough && !r.HadNaN;
            ok &= sound;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {seed,2}: {r.Seconds,6:F1} s, winner {r.Winner,-6} median {BenchRunner.Percentile(sorted, 0.5):F3} ms, p95 {BenchRunner.Percentile(sorted, 0.95):F3} ms{(sound ? "" : "  FAILED: " + Describe(r))}"));
        }
        // The same fight in the game's arena level, with its pick-ups, weapons and bullets.
        ok &= LevelFightBench.Run(ArenaSeeds, BudgetMs, all);
        double median = BenchRunner.Percentile(all.OrderBy(x => x).ToArray(), 0.5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"all frames: median {median:F3} ms (budget {BudgetMs} ms)"));
        return ok && median <= BudgetMs ? 0 : 1;
    }

    private static string Describe(AutoFight.Result r) =>
        (r.EndedInKill ? "" : "no kill; ") + (r.LeftArena ? "left the arena; " : "") + (r.FellThrough ? "fell through; " : "") + (r.HadNaN ? "NaN; " : "") + r.FirstProblem;
}
