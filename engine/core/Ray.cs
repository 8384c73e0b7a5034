using System.Numerics;

namespace Engine.Core;

/// <summary>A half-line from an origin along a direction (normalised on construction).</summary>
public struct Ray : IEquatable<Ray>
{
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        _direction = Normalize(direction);
    }

    /// <summary>Where the ray starts, in world units.</summary>
    public Vector3 Origin;

    /// <summary>Unit direction of the ray; setting a vector normalises it (zero stays zero).</summary>
    public Vector3 Direction
    {
        readonly get => _direction;
        set => _direction = Normalize(value);
    }

    /// <summary>The point at a distance along the ray.</summary>
    public readonly Vector3 GetPoint(float distance) => Origin + _direction * distance;

    public readonly bool Equals(Ray other) => Origin == other.Origin && _direction == other._direction;

    public override readonly bool Equals(object? obj) => obj is Ray r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(Origin, _direction);

    public static bool operator ==(Ray a, Ray b) => a.Equals(b);

    public static bool operator !=(Ray a, Ray b) => !a.Equals(b);

    public override readonly string ToString() => $"Origin: {Origin}, Dir: {_direction}";

    private static Vector3 Normalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.Zero;
    }
}
