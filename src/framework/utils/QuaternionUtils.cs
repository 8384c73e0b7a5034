/*
 * Each method returns a copy with one component replaced, so the caller must store the result.
 */
using System.Numerics;

/// <summary>Raw component setters for quaternions (no normalisation).</summary>
public static class QuaternionUtils
{
    /// <summary>
    /// Value 1 on the identity (0, 0, 0, 1) gives (1, 0, 0, 1), whose length is about 1.414, not 1.
    /// </summary>
    public static Quaternion SetX(Quaternion source, float value) => new(value, source.Y, source.Z, source.W);

    public static Quaternion SetY(Quaternion source, float value) => new(source.X, value, source.Z, source.W);

    public static Quaternion SetZ(Quaternion source, float value) => new(source.X, source.Y, value, source.W);

    public static Quaternion SetW(Quaternion source, float value) => new(source.X, source.Y, source.Z, value);
}
