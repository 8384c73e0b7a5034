using Engine.Core;
using Engine.Render;

namespace Content.UI;

/// <summary>
/// The generated pictures of the start-up screens: the splash background, the loading pictures for two screen
/// shapes, and rounded panel sprites. Each is drawn once into a texture, on first use.
/// </summary>
public static class UiPictures
{
    private static readonly Color Night = new(0.07f, 0.08f, 0.17f);
    private static readonly Color Dusk = new(0.30f, 0.16f, 0.42f);
    private static readonly Color Sunset = new(0.96f, 0.55f, 0.25f);
    private static readonly Color Ember = new(0.62f, 0.18f, 0.22f);
    private static readonly Color Ground = new(0.16f, 0.12f, 0.20f);
    private static readonly Color Red = new(0.88f, 0.27f, 0.24f);
    private static readonly Color Blue = new(0.25f, 0.45f, 0.90f);
    private static readonly Color Skin = new(0.96f, 0.79f, 0.63f);

    /// <summary>The splash background: a night gradient with drifting voxel cubes (270 × 480).</summary>
    public static Sprite SplashBackground() => new(DrawSplash(270, 480), "SplashBackground");

    /// <summary>A loading picture of the given size: two block fighters facing each other at sunset.</summary>
    public static Sprite LoadingPicture(int width, int height, string name) => new(DrawLoading(width, height), name);

    /// <summary>A white rounded rectangle with a nine-slice border of its radius, to be tinted by the image colour.</summary>
    public static Sprite RoundedPanel(int radius, string name)
    {
        int size = radius * 2 + 4;
        var texture = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float coverage = RoundedCoverage(x + 0.5f, y + 0.5f, size, size, radius);
                texture.SetPixel(x, y, 255, 255, 255, ToByte(coverage));
            }
        }
        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, size, size), name, new System.Numerics.Vector4(radius + 1));
    }

    private static Texture2D DrawSplash(int w, int h)
    {
        var texture = new Texture2D(w, h, "SplashBackground") { Smooth = false };
        var pixels = new Color[w * h];
        for (int y = 0; y < h; y++)
        {
            Color row = Color.Lerp(Dusk, Night, (float)y / (h - 1));
            for (int x = 0; x < w; x++)
            {
                pixels[y * w + x] = row;
            }
        }
        var random = new Random(11);
        for (int i = 0; i < 26; i++)
        {
            int size = random.Next(6, 22);
            int cx = random.Next(0, w - size), cy = random.Next(0, h - size);
            if (cy > h * 2 / 5 - size && cy < h * 3 / 5)
            {
                // The band of the title stays clear.
                continue;
            }
            Color tint = i % 3 == 0 ? Red : i % 3 == 1 ? Blue : new Color(0.55f, 0.40f, 0.85f);
            DrawCube(pixels, w, h, cx, cy, size, Color.Lerp(tint, Night, 0.35f + (float)random.NextDouble() * 0.4f));
        }
        // A floor of blocks along the bottom.
        for (int x = 0; x < w; x += 18)
        {
            DrawCube(pixels, w, h, x, 0, 18, Color.Lerp(Ground, Dusk, (x / 18) % 2 == 0 ? 0.1f : 0.3f));
        }
        Write(texture, pixels);
        return texture;
    }

    private static Texture2D DrawLoading(int w, int h)
    {
        var texture = new Texture2D(w, h, "Loading") { Smooth = false };
        var pixels = new Color[w * h];
        int horizon = h * 2 / 5;
        for (int y = 0; y < h; y++)
        {
            Color row = y < horizon
                ? Color.Lerp(Ground, Ember, (float)y / horizon * 0.5f)
                : Color.Lerp(Sunset, Dusk, (float)(y - horizon) / (h - horizon));
            for (int x = 0; x < w; x++)
            {
                pixels[y * w + x] = row;
            }
        }
        // The sun behind the arena.
        int sunX = w / 2, sunY = horizon + h / 10, sunR = w / 5;
        for (int y = sunY - sunR; y <= sunY + sunR; y++)
        {
            for (int x = sunX - sunR; x <= sunX + sunR; x++)
            {
                float d = MathF.Sqrt((x - sunX) * (x - sunX) + (y - sunY) * (y - sunY));
                if (d <= sunR && x >= 0 && x < w && y >= horizon && y < h)
                {
                    pixels[y * w + x] = Color.Lerp(new Color(1f, 0.86f, 0.45f), pixels[y * w + x], Math.Clamp(d / sunR - 0.6f, 0f, 1f));
                }
            }
        }
        int block = Math.Max(4, w / 30);
        DrawFighter(pixels, w, h, w / 2 - block * 6, horizon, block, Red, facingRight: true);
        DrawFighter(pixels, w, h, w / 2 + block * 3, horizon, block, Blue, facingRight: false);
        Write(texture, pixels);
        return texture;
    }

    /// <summary>A fighter of blocks standing on baseline y (picture coordinates, y up), its left edge at x.</summary>
    private static void DrawFighter(Color[] pixels, int w, int h, int x, int y, int b, Color body, bool facingRight)
    {
        Color dark = Color.Lerp(body, Night, 0.45f);
        // Legs, body, arms, head.
        Fill(pixels, w, h, x, y, b, b * 3, dark);
        Fill(pixels, w, h, x + b * 2, y, b, b * 3, dark);
        Fill(pixels, w, h, x, y + b * 3, b * 3, b * 4, body);
        int arm = facingRight ? x + b * 3 : x - b * 2;
        Fill(pixels, w, h, arm, y + b * 5, b * 2, b, body);
        Fill(pixels, w, h, x + b / 2, y + b * 7, b * 2, b * 2, Skin);
        int eye = facingRight ? x + b * 2 : x + b / 2 + b / 4;
        Fill(pixels, w, h, eye, y + b * 8, Math.Max(1, b / 3), Math.Max(1, b / 3), Night);
    }

    private static void DrawCube(Color[] pixels, int w, int h, int x, int y, int size, Color color)
    {
        int edge = Math.Max(1, size / 5);
        Fill(pixels, w, h, x, y, size, size, color);
        Fill(pixels, w, h, x, y + size - edge, size, edge, Color.Lerp(color, Color.White, 0.35f));
        Fill(pixels, w, h, x + size - edge, y, edge, size - edge, Color.Lerp(color, Color.Black, 0.3f));
    }

    private static void Fill(Color[] pixels, int w, int h, int x0, int y0, int width, int height, Color color)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(h, y0 + height); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(w, x0 + width); x++)
            {
                pixels[y * w + x] = color;
            }
        }
    }

    /// <summary>Writes pixels given bottom row first (y up) into the texture, whose first row is the top.</summary>
    private static void Write(Texture2D texture, Color[] pixels)
    {
        int w = texture.Width, h = texture.Height;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                SetPixel(texture, x, h - 1 - y, pixels[y * w + x]);
            }
        }
        texture.Apply();
    }

    private static float RoundedCoverage(float px, float py, int w, int h, int r)
    {
        float cx = Math.Clamp(px, r, w - r), cy = Math.Clamp(py, r, h - r);
        float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
        return Math.Clamp(r - d + 0.5f, 0f, 1f);
    }

    /// <summary>A colour channel of 0..1 as a texture byte, rounded, clamped outside.</summary>
    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Sets a pixel of a texture (row 0 the top) to a colour.</summary>
    internal static void SetPixel(Texture2D texture, int x, int y, Color c) => texture.SetPixel(x, y, ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
