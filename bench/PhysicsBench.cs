using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Physics;

namespace Bench;

/// <summary>
/// Milliseconds per fixed step (60 Hz) of two test figures on a floor, alone and among 300 and 1,000 small
/// debris boxes kept awake, single- and multi-threaded: median of 600 steps after 300 warm-up steps.
/// </summary>
public static class PhysicsBench
{
    [ModuleInitializer]
    internal static void Register() =>
        BenchRunner.Add("physics", "ms per fixed step: two figures, +300 and +1,000 debris boxes (median of 600)", Run);

    public static int Run(string[] args)
    {
        foreach (int debris in new[] { 0, 300, 1000 })
        {
            foreach (bool threads in new[] { false, true })
            {
                Measure(debris, threads);
            }
        }
        return 0;
    }

    private static void Measure(int debris, bool multiThreaded)
    {
        var clock = new ManualClock();
        using var loop = new EngineLoop(new EngineOptions { Clock = clock });
        Time.FixedDeltaTime = 1f / 60f;
        Physics.MultiThreaded = multiThreaded;
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        TestFigure.Build(new Vector3(-0.6f, 0f, 0f), "Player");
        TestFigure.Build(new Vector3(0.6f, 0f, 0f), "Bot");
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
        string label = string.Create(CultureInfo.InvariantCulture,
            $"physics step, 2 figures + {debris} debris, {(multiThreaded ? "multi-threaded" : "1 thread")}");
        BenchRunner.Measure(label, 300, 600, () =>
        {
            clock.Advance(1.0 / 60.0);
            loop.Frame();
        });
    }
}
