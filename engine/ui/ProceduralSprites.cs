using System.Numerics;
using Engine.Core;
using Engine.Render;

namespace Engine.UI;

/// <summary>
/// Pictures made in code for UI elements: a rounded panel (nine-sliced), a circle, a ring, a coin and a check
/// mark, white (tint them with the image colour) with anti-aliased edges. Each call makes a new texture; keep
/// the sprites you reuse.
/// </summary>
public static class ProceduralSprites
{
    /// <summary>A rounded rectangle of a given size and corner radius, sliced at the radius.</summary>
    public static Sprite RoundedPanel(int size = 64, int radius = 16, string name = "Rounded Panel")
    {
        size = Math.Max(size, radius * 2 + 2);
        var tex = new Texture2D(size, size, name);
        Fill(tex, (x, y) =>
        {
            float cx = Math.Clamp(x, radius, size - radius);
            float cy = Math.Clamp(y, radius, size - radius);
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
            return Math.Clamp(radius - d + 0.5f, 0f, 1f);
        });
        return new Sprite(tex, new Rect(0, 0, size, size), name, new Vector4(radius, radius, radius, radius));
    }

    /// <summary>A filled circle.</summary>
    public static Sprite Circle(int diameter = 64, string name = "Circle")
    {
        var tex = new Texture2D(diameter, diameter, name);
        float r = diameter * 0.5f;
        Fill(tex, (x, y) => Math.Clamp(r - Vector2.Distance(new Vector2(x, y), new Vector2(r, r)) + 0.5f, 0f, 1f));
        return new Sprite(tex, name);
    }

    /// <summary>A ring of a given thickness.</summary>
    public static Sprite Ring(int diameter = 64, float thickness = 6f, string name = "Ring")
    {
        var tex = new Texture2D(diameter, diameter, name);
        float r = diameter * 0.5f;
        Fill(tex, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(r, r));
            return Math.Clamp(Math.Min(r - d, d - (r - thickness)) + 0.5f, 0f, 1f);
        });
        return new Sprite(tex, name);
    }

    /// <summary>A gold coin with a rim and a raised centre (coloured, not white).</summary>
    public static Sprite Coin(int diameter = 64, string name = "Coin")
    {
        var tex = new Texture2D(diameter, diameter, name);
        float r = diameter * 0.5f;
        for (int y = 0; y < diameter; y++)
        {
            for (int x = 0; x < diameter; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                float a = Math.Clamp(r - d, 0f, 1f);
                float shade = d > r * 0.78f ? 0.78f : d > r * 0.66f ? 1f : 0.9f + 0.1f * (1f - (y / (float)diameter));
                tex.SetPixel(x, y, (byte)(255 * shade), (byte)(196 * shade), (byte)(40 * shade), (byte)(255 * a));
            }
        }
        tex.Apply();
        return new Sprite(tex, name);
    }

    /// <summary>A check mark.</summary>
    public static Sprite CheckMark(int size = 64, string name = "Check")
    {
        var tex = new Texture2D(size, size, name);
        Vector2 a = new(size * 0.18f, size * 0.52f);
        Vector2 b = new(size * 0.42f, size * 0.76f);
        Vector2 c = new(size * 0.84f, size * 0.26f);
        float w = size * 0.09f;
        // Rows run from the top: y grows downwards here.
        Fill(tex, (x, y) =>
        {
            var p = new Vector2(x, y);
            float d = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c));
            return Math.Clamp(w - d + 0.5f, 0f, 1f);
        });
        return new Sprite(tex, name);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static void Fill(Texture2D tex, Func<float, float, float> alphaAt)
    {
        for (int y = 0; y < tex.Height; y++)
        {
            for (int x = 0; x < tex.Width; x++)
            {
                float a = alphaAt(x + 0.5f, y + 0.5f);
                tex.SetPixel(x, y, 255, 255, 255, (byte)(Math.Clamp(a, 0f, 1f) * 255));
            }
        }
        tex.Apply();
    }
}
