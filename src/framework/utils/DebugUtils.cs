using System.Numerics;
using Engine.Core;

/// <summary>
/// Debug drawing aids with no effect on play: each shape is broken into lines handed to <see cref="LineDrawn"/>,
/// which a debug overlay may draw (nothing in the game listens). Duration 0 means one frame.
/// </summary>
public static class DebugUtils
{
    private const int CircleSegments = 16;

    private static readonly RunField<Action<Vector3, Vector3, Color, float>?> LineHandlers = new();

    /// <summary>One debug line: from, to, colour, seconds to stay.</summary>
    public static event Action<Vector3, Vector3, Color, float>? LineDrawn
    {
        add => LineHandlers.Ref += value;
        remove => LineHandlers.Ref -= value;
    }

    public static void DrawLine(Vector3 from, Vector3 to, Color color, float duration = 0f) => LineHandlers.Value?.Invoke(from, to, color, duration);

    /// <summary>A small cross of three axis lines of the given half size.</summary>
    public static void DrawPoint(Vector3 point, Color color, float size = 0.1f, float duration = 0f)
    {
        DrawLine(point - Vector3.UnitX * size, point + Vector3.UnitX * size, color, duration);
        DrawLine(point - Vector3.UnitY * size, point + Vector3.UnitY * size, color, duration);
        DrawLine(point - Vector3.UnitZ * size, point + Vector3.UnitZ * size, color, duration);
    }

    /// <summary>Three circles around the centre, one per axis plane.</summary>
    public static void DrawWireSphere(Vector3 center, float radius, Color color, float duration = 0f)
    {
        DrawCircle(center, Vector3.UnitX, Vector3.UnitY, radius, color, duration);
        DrawCircle(center, Vector3.UnitY, Vector3.UnitZ, radius, color, duration);
        DrawCircle(center, Vector3.UnitZ, Vector3.UnitX, radius, color, duration);
    }

    /// <summary>A wire sphere that stays for duration seconds in play.</summary>
    public static void DrawRuntimeSphere(Vector3 center, float radius, Color color, float duration) => DrawWireSphere(center, radius, color, duration);

    /// <summary>A capsule between two sphere centres: the two end spheres and four joining lines.</summary>
    public static void DrawWireCapsule(Vector3 start, Vector3 end, float radius, Color color, float duration = 0f)
    {
        DrawWireSphere(start, radius, color, duration);
        DrawWireSphere(end, radius, color, duration);
        Vector3 axis = EngineMath.SafeNormalize(end - start);
        if (axis == Vector3.Zero)
        {
            return;
        }
        Vector3 side = MathF.Abs(Vector3.Dot(axis, Vector3.UnitY)) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        Vector3 u = Vector3.Normalize(Vector3.Cross(axis, side)) * radius;
        Vector3 v = Vector3.Normalize(Vector3.Cross(axis, u)) * radius;
        DrawLine(start + u, end + u, color, duration);
        DrawLine(start - u, end - u, color, duration);
        DrawLine(start + v, end + v, color, duration);
        DrawLine(start - v, end - v, color, duration);
    }

    /// <summary>The twelve edges of an axis-aligned box.</summary>
    public static void DrawGizmos(Bounds bounds, Color color)
    {
        Vector3 min = bounds.Min;
        Vector3 max = bounds.Max;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            c[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        }
        // Corners i and j share an edge when their indexes differ in exactly one bit.
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                {
                    DrawLine(c[i], c[i | bit], color);
                }
            }
        }
    }

    private static void DrawCircle(Vector3 center, Vector3 a, Vector3 b, float radius, Color color, float duration)
    {
        Vector3 previous = center + a * radius;
        for (int i = 1; i <= CircleSegments; i++)
        {
            float angle = i * MathF.Tau / CircleSegments;
            Vector3 next = center + (a * MathF.Cos(angle) + b * MathF.Sin(angle)) * radius;
            DrawLine(previous, next, color, duration);
            previous = next;
        }
    }
}
