/*
 * Holds fog values that compare by content: the typed Equals does the comparison, and the object
 * overload and both operators go through it.
 */
using Engine.Core;
using Engine.Render;

/// <summary>One fog look: on or off, colour, mode, density of the exponential modes, start and end of the linear mode.</summary>
[Serializable]
public struct FogConfiguration : IEquatable<FogConfiguration>
{
    public bool IsFog;
    public Color Color;
    public FogMode Mode;
    public float Density;
    public float Start;
    public float End;

    public FogConfiguration(bool isFog, Color color, FogMode mode, float density, float start, float end)
    {
        IsFog = isFog;
        Color = color;
        Mode = mode;
        Density = density;
        Start = start;
        End = end;
    }

    /// <summary>
    /// Every field counts, even one the mode does not use, and the floats must match exactly:
    /// densities 0.01 and 0.011 make two otherwise equal linear fogs differ.
    /// </summary>
    public readonly bool Equals(FogConfiguration other) =>
        IsFog == other.IsFog && Color == other.Color && Mode == other.Mode && Density == other.Density && Start == other.Start && End == other.End;

    public override readonly bool Equals(object? obj) => obj is FogConfiguration other && Equals(other);

    /// <summary>
    /// Takes the same fields as Equals; a new field must go into both, or equal values could hash
    /// differently.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(IsFog, Color, Mode, Density, Start, End);

    public static bool operator ==(FogConfiguration a, FogConfiguration b) => a.Equals(b);

    public static bool operator !=(FogConfiguration a, FogConfiguration b) => !a.Equals(b);

    public override readonly string ToString() => $"Fog {(IsFog ? "on" : "off")} {Mode} {Color} density {Density} {Start}..{End}";
}
