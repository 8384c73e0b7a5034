using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The engine's random source, seedable for reproducible runs (<see cref="InitState"/>). Each run has its own,
/// starting from <see cref="DefaultSeed"/>, so tests and benchmarks draw the same sequence every time; the game's
/// launcher reseeds it from the clock (or from its seed option) for a player's run. Main thread only.
/// </summary>
public static class EngineRandom
{
    /// <summary>The seed every run starts from until someone reseeds its source.</summary>
    public const int DefaultSeed = 12345;

    private static readonly RunLocal<RunState> Run = new(static () => new RunState());

    private static Random Source => Run.Value.Random;

    /// <summary>The seed of this run's last <see cref="InitState"/> (<see cref="DefaultSeed"/> until one is made).</summary>
    public static int Seed => Run.Value.Seed;

    /// <summary>Reseeds this run's source.</summary>
    public static void InitState(int seed)
    {
        RunState run = Run.Value;
        run.Random = new Random(seed);
        run.Seed = seed;
    }

    /// <summary>A seed taken from a clock reading (ticks of any clock), folded into a non-negative int.</summary>
    public static int SeedFromTicks(long ticks) => (int)((ticks ^ (ticks >> 32)) & int.MaxValue);

    /// <summary>A float in [min, max] with both ends possible.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble is [0,1); stretch by the next representable step so that max itself can come out.
        double t = Source.Next(0, 16777217) / 16777216.0;
        return (float)(min + (max - min) * t);
    }

    /// <summary>An integer in [min, max), min when the two are equal (or max is below min: then (max, min]).</summary>
    public static int Range(int min, int max)
    {
        if (min == max)
        {
            return min;
        }
        return min < max ? Source.Next(min, max) : max + 1 + Source.Next(0, min - max);
    }

    /// <summary>A value in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>A point inside the unit circle (radius 1).</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    /// <summary>A point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    /// <summary>A point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
    }

    /// <summary>A random rotation.</summary>
    public static Quaternion Rotation => EngineMath.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));

    private sealed class RunState
    {
        public Random Random = new(DefaultSeed);
        public int Seed = DefaultSeed;
    }
}
