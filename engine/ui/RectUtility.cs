using System.Numerics;
using Engine.Core;
using Engine.Render;

namespace Engine.UI;

/// <summary>
/// Conversions between screen points and UI rectangles. Screen points are pixels with the origin at the
/// bottom-left (as <c>Input.PointerPosition</c>). UI world space is screen pixels for every screen-space canvas
/// (overlay or camera), so the rectangle conversions give the same results with or without the canvas's camera;
/// <see cref="WorldToScreenPoint(Camera?, Vector3)"/> takes a scene camera for points of the 3D scene.
/// </summary>
public static class RectUtility
{
    /// <summary>
    /// The point of a rectangle's plane under a screen point, in the rectangle's local space. False when the
    /// plane is seen edge-on.
    /// </summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        if (ScreenPointToWorldPoint(rect, screenPoint, out Vector3 world))
        {
            Vector3 l = rect.InverseTransformPoint(world);
            localPoint = new Vector2(l.X, l.Y);
            return true;
        }
        localPoint = Vector2.Zero;
        return false;
    }

    /// <inheritdoc cref="ScreenPointToLocalPoint(RectTransform, Vector2, out Vector2)"/>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint) =>
        ScreenPointToLocalPoint(rect, screenPoint, out localPoint);

    /// <summary>The world point of a rectangle's plane under a screen point.</summary>
    public static bool ScreenPointToWorldPoint(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        // The screen looks along +z at the canvas plane; intersect that view line with the rectangle's plane.
        Vector3 origin = new(screenPoint, 0f);
        Vector3 normal = rect.TransformDirection(Vector3.UnitZ);
        float denom = normal.Z;
        if (MathF.Abs(denom) < 1e-6f)
        {
            worldPoint = Vector3.Zero;
            return false;
        }
        float d = Vector3.Dot(rect.Position - origin, normal) / denom;
        worldPoint = origin + new Vector3(0f, 0f, d);
        return true;
    }

    /// <summary>Whether a screen point lies inside a rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPoint(rect, screenPoint, out Vector2 l) && rect.Rect.Contains(l);

    /// <inheritdoc cref="RectangleContainsScreenPoint(RectTransform, Vector2)"/>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        RectangleContainsScreenPoint(rect, screenPoint);

    /// <summary>The screen point (pixels, origin bottom-left) of a UI world point.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);

    /// <summary>
    /// The screen point of a world point: with no camera a UI world point (screen pixels already); with a camera,
    /// a point of the 3D scene as that camera projects it.
    /// </summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera == null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }
        Vector3 s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The axis-aligned screen rectangle around a UI rectangle's corners (pixels, origin bottom-left).
    /// </summary>
    public static Rect ScreenRect(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
