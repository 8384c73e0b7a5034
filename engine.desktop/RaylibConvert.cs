using System.Numerics;
using EngineColor = Engine.Core.Color;

namespace Engine.Desktop;

/// <summary>
/// The one place where engine values become raylib values. The engine's matrices are System.Numerics row-vector
/// matrices (world = scale × rotation × translation × parent); raylib's are column-vector matrices with the
/// same memory layout, so every matrix handed to raylib is transposed here. Handedness needs no flip: the
/// engine's projections (<see cref="Engine.Render.Projection"/>) map its left-handed camera space straight to
/// OpenGL clip space, and the 3D pass culls by the engine's clockwise front faces.
/// </summary>
internal static class RaylibConvert
{
    public static Matrix4x4 ToRaylib(in Matrix4x4 engineMatrix) => Matrix4x4.Transpose(engineMatrix);

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
