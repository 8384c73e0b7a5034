using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Physics;

namespace Bench;

/// <summary>
/// Milliseconds per fixed step (60 Hz) of two test figures on a floor, alone (one thread) and among 300, 1,000
/// and 3,000 small debris boxes kept awake (multi-threaded and one thread), measured against
/// <see cref="RawPhysicsScene"/>, the same scene on the bare simulation. The two run interleaved step by step
/// (so the machine's load falls on both alike) after a warm-up long enough for the JIT's optimised code;
/// the table gives median and 95th percentile of each and the ratio of the medians. The figures' parts listen
/// to their collisions (as fighters do), so the engine's side includes gathering and dispatching those.
/// `bench -- physics [debris ...]` limits the run to the scenes with those debris counts.
/// </summary>
public static class PhysicsBench
{
    [ModuleInitializer]
    internal static void Register() =>
        BenchRunner.Add("physics", "ms per fixed step, ours against the bare simulation: two figures, +300/+1,000/+3,000 debris", Run);

    private static readonly (int Debris, bool Threads)[] Scenes =
    {
        (0, false), (300, true), (1000, true), (3000, true), (300, false), (1000, false), (3000, false),
    };

    public static int Run(string[] args)
    {
        var only = new HashSet<int>();
        foreach (string a in args)
        {
            if (int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                only.Add(n);
            }
        }
        // One throwaway run of the small scene first, so that the first measured scene meets optimised code.
        Compare(0, false, warmupSteps: 600, steps: 60, print: false);
        var rows = new List<string>();
        foreach ((int debris, bool threads) in Scenes)
        {
            if (only.Count == 0 || only.Contains(debris))
            {
                int steps = debris >= 3000 ? 300 : 600;
                rows.Add(Compare(debris, threads, warmupSteps: debris >= 3000 ? 120 : 300, steps, print: true));
            }
        }
        Console.WriteLine();
        Console.WriteLine("| scene | ours median | ours p95 | raw median | raw p95 | ours/raw |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (string row in rows)
        {
            Console.WriteLine(row);
        }
        Console.WriteLine($"{Environment.ProcessorCount} cores");
        return 0;
    }

    private static string Compare(int debris, bool multiThreaded, int warmupSteps, int steps, bool print)
    {
        const float dt = 1f / 60f;
        var clock = new ManualClock();
        using var loop = new EngineLoop(new EngineOptions { Clock = clock });
        Time.FixedDeltaTime = dt;
        Physics.MultiThreaded = multiThreaded;
        BuildOurs(debris);
        using var raw = new RawPhysicsScene(debris, multiThreaded);
        PhysicsWorld world = PhysicsWorld.Current!;
        var ours = new double[steps];
        var bare = new double[steps];
        // The given steps, and at least a second: the JIT replaces its first code with optimised code only after
        // a method has run a while (the first steps of a scene are several times slower).
        long warmupUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        for (int i = 0; i < 20 * warmupSteps && (i < warmupSteps || Stopwatch.GetTimestamp() < warmupUntil); i++)
        {
            clock.Advance(dt);
            loop.Frame();
            raw.Step(dt);
        }
        int stepsBefore = world.StepCount;
        for (int i = 0; i < steps; i++)
        {
            // Alternate which of the two goes first, so neither always follows the other's cache misses.
            if ((i & 1) == 0)
            {
                ours[i] = TimeOurs(clock, loop, dt);
                bare[i] = TimeRaw(raw, dt);
            }
            else
            {
                bare[i] = TimeRaw(raw, dt);
                ours[i] = TimeOurs(clock, loop, dt);
            }
        }
        int taken = world.StepCount - stepsBefore;
        if (taken != steps)
        {
            Console.Error.WriteLine($"physics: {taken} engine steps in {steps} frames");
        }
        if (world.BodyCount != raw.DynamicBodyCount)
        {
            Console.Error.WriteLine($"physics: {world.BodyCount} engine bodies against {raw.DynamicBodyCount} raw ones");
        }
        Array.Sort(ours);
        Array.Sort(bare);
        double om = BenchRunner.Percentile(ours, 0.5), op = BenchRunner.Percentile(ours, 0.95);
        double rm = BenchRunner.Percentile(bare, 0.5), rp = BenchRunner.Percentile(bare, 0.95);
        string scene = debris == 0 ? "2 figures" : $"+{debris:N0} debris";
        string label = $"{scene}, {(multiThreaded ? "multi-threaded" : "one thread")}";
        if (print)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"physics step, {label}: ours median {om:F4} ms p95 {op:F4} ms; raw median {rm:F4} ms p95 {rp:F4} ms; ratio {om / rm:F2} ({steps} steps)"));
        }
        Physics.MultiThreaded = false;
        return string.Create(CultureInfo.InvariantCulture, $"| {label} | {om:F3} ms | {op:F3} ms | {rm:F3} ms | {rp:F3} ms | {om / rm:F2} |");
    }

    private static double TimeOurs(ManualClock clock, EngineLoop loop, float dt)
    {
        long t0 = Stopwatch.GetTimestamp();
        clock.Advance(dt);
        loop.Frame();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static double TimeRaw(RawPhysicsScene raw, float dt)
    {
        long t0 = Stopwatch.GetTimestamp();
        raw.Step(dt);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Counts the collisions its part begins and the contact points it is told of.</summary>
    private sealed class HitCounter : Component, ICollisionEnterHandler, ICollisionStayHandler
    {
        public int Hits;
        public int Points;

        public void OnCollisionEnter(Collision collision) => Hits++;

        public void OnCollisionStay(Collision collision) => Points += collision.ContactCount;
    }

    private static void BuildOurs(int debris)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        // The fighters listen to what hits them, as the game's do; the debris and the floor listen to nothing.
        foreach (TestFigure figure in new[] { TestFigure.Build(new Vector3(-0.6f, 0f, 0f), "Player"), TestFigure.Build(new Vector3(0.6f, 0f, 0f), "Bot") })
        {
            foreach (Rigidbody part in figure.Parts)
            {
                part.SceneObject.AddComponent<HitCounter>();
            }
        }
        for (int i = 0; i < debris; i++)
        {
            var box = new SceneObject("Debris " + i);
            // A loose heap beside and around the figures, a few layers high.
            float x = (i % 20) * 0.3f - 3f, z = ((i / 20) % 10) * 0.3f + 0.6f, y = 0.2f + (i / 200) * 0.3f;
            box.Transform.Position = new Vector3(x, y, z);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.15f);
            Rigidbody rb = box.AddComponent<Rigidbody>();
            rb.Mass = 0.2f;
            // Awake debris is the costly case (a burst of broken blocks still moving); resting debris sleeps.
            rb.SleepThreshold = 0f;
        }
    }
}
