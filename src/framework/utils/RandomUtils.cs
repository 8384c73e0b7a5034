using Engine.Core;

/// <summary>Random helpers.</summary>
public static class RandomUtils
{
    /// <summary>
    /// lowerBound + (upperBound - lowerBound) * u with u in [0, 1) from a general-purpose generator kept apart
    /// from the engine's seeded source on purpose: these draws neither follow nor disturb its sequence.
    /// </summary>
    public static double Range(double lowerBound, double upperBound) =>
        lowerBound + (upperBound - lowerBound) * Random.Shared.NextDouble();

    /// <summary>True when the engine's integer draw in [0, 2) is 0.</summary>
    public static bool RandomBool() => EngineRandom.Range(0, 2) == 0;

    /// <summary>+1 or -1 with equal chances.</summary>
    public static float RandomSign => EngineRandom.Range(0, 2) == 0 ? 1f : -1f;
}
