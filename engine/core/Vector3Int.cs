/*
 * Adds, subtracts and scales integer triples component by component and converts them implicitly
 * to float vectors.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>A 3D vector of integers (grid cells, counts per axis).</summary>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    public static Vector3Int Zero => default;

    public static Vector3Int One => new(1, 1, 1);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    /// <summary>
    /// Overflow wraps in an unchecked context: 65536 * 65536 gives 0.
    /// </summary>
    public static Vector3Int operator *(Vector3Int a, int k) => new(a.X * k, a.Y * k, a.Z * k);

    /// <summary>
    /// Float keeps 24 significant bits, so 16,777,217 becomes 16,777,216.
    /// </summary>
    public static implicit operator Vector3(Vector3Int v) => new(v.X, v.Y, v.Z);
}
