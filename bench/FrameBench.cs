using Engine.Core;

namespace Bench;

/// <summary>One frame of the loop with many ticking components, and the managed allocation of a steady frame.</summary>
public static class FrameBench
{
    private sealed class Spinner : Component
    {
        public float Angle;

        protected override void Update() => Angle += Time.DeltaTime;
    }

    public static int Run(string[] args)
    {
        var clock = new ManualClock();
        using var loop = new EngineLoop(new EngineOptions { Clock = clock });
        for (int i = 0; i < 10_000; i++)
        {
            new SceneObject("Spinner " + i).AddComponent<Spinner>();
        }
        BenchRunner.Measure("frame (10,000 ticking components)", 120, 600, () =>
        {
            clock.Advance(1.0 / 60.0);
            loop.Frame();
        });
        return 0;
    }
}
