using System.Numerics;
using Engine.Core;
using Engine.UI;

public static partial class ComponentUtils
{
    /// <summary>Size = the rect's size; anchored position = the rect's centre.</summary>
    public static void ApplyRect(RectTransform element, Rect rect)
    {
        element.SizeDelta = new Vector2(rect.Width, rect.Height);
        element.AnchoredPosition = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    /// <summary>
    /// Sets the anchors from a rectangle in screen pixels. With isAnchored, a non-zero x or y counts from the screen's
    /// centre (half the screen is added); a zero one stays at the edge.
    /// </summary>
    public static void ApplyAnchoredRect(RectTransform element, Rect rect, bool isAnchored)
    {
        float width = Screen.Width;
        float height = Screen.Height;
        float x = rect.X;
        float y = rect.Y;
        if (isAnchored)
        {
            if (!EngineMath.Approximately(x, 0f))
            {
                x += width / 2f;
            }
            if (!EngineMath.Approximately(y, 0f))
            {
                y += height / 2f;
            }
        }
        element.AnchorMin = new Vector2(x / width, y / height);
        element.AnchorMax = new Vector2((x + rect.Width) / width, (y + rect.Height) / height);
    }

    /// <summary>Turns the element about its z axis by the signed angle from up to (endPos - startPos); 0 for no direction.</summary>
    public static void RotateDirection(RectTransform element, Vector2 startPos, Vector2 endPos)
    {
        Vector2 direction = endPos - startPos;
        element.LocalRotation = EngineMath.Euler(0f, 0f, SignedAngleFromUp(direction));
    }

    /// <summary>Degrees from (0, 1) to the direction, counter-clockwise positive; a zero cross product counts as positive.</summary>
    internal static float SignedAngleFromUp(Vector2 direction)
    {
        float length = direction.Length();
        if (length < 1e-15f)
        {
            return 0f;
        }
        float cos = Math.Clamp(direction.Y / length, -1f, 1f);
        float angle = MathF.Acos(cos) * (180f / MathF.PI);
        // Cross of up (0, 1) with the direction.
        float cross = -direction.X;
        return cross < 0f ? -angle : angle;
    }
}
