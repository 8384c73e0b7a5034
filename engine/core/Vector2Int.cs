/*
 * Adds and subtracts integer pairs component by component and converts them implicitly to float
 * vectors.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>A 2D vector of integers (pixel sizes, grid cells).</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static Vector2Int Zero => default;

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);

    /// <summary>
    /// Beyond 16,777,216 a float can't hold every int, so components may round.
    /// </summary>
    public static implicit operator Vector2(Vector2Int v) => new(v.X, v.Y);
}
