using System.Numerics;
using Engine.Core;
using Engine.Render;

namespace Content.UI.Currency;

/// <summary>
/// The generated icons of the currencies and of the settings: a gold coin with a star, a faceted gem, a key and a
/// gear. Each is drawn once, supersampled, into its own texture (y grows upwards).
/// </summary>
public static class CurrencyPictures
{
    private static Sprite? _coin;
    private static Sprite? _gem;
    private static Sprite? _key;
    private static Sprite? _gear;

    public static Sprite Coin => _coin ?? Once.Publish(ref _coin, Draw(96, "CoinIcon", CoinPixel));

    public static Sprite Gem => _gem ?? Once.Publish(ref _gem, Draw(96, "GemIcon", GemPixel));

    public static Sprite Key => _key ?? Once.Publish(ref _key, Draw(96, "KeyIcon", KeyPixel));

    public static Sprite Gear => _gear ?? Once.Publish(ref _gear, Draw(96, "GearIcon", GearPixel));

    /// <summary>Colour and coverage at a point of the unit square (0..1 on both axes, y up).</summary>
    private delegate (Color Color, float Coverage) Shape(Vector2 p);

    private static Sprite Draw(int size, string name, Shape shape)
    {
        var texture = new Texture2D(size, size, name);
        const int samples = 4;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / samples) / size, (y + (sy + 0.5f) / samples) / size);
                        (Color c, float coverage) = shape(p);
                        r += c.R * coverage;
                        g += c.G * coverage;
                        b += c.B * coverage;
                        a += coverage;
                    }
                }
                float n = samples * samples;
                float alpha = a / n;
                // Colours are averaged over the covered samples only, so edges keep their colour and fade by alpha.
                float inv = a > 0f ? 1f / a : 0f;
                UiPictures.SetPixel(texture, x, y, new Color(r * inv, g * inv, b * inv, alpha));
            }
        }
        texture.Apply();
        return new Sprite(texture, name);
    }

    private static (Color, float) CoinPixel(Vector2 p)
    {
        Vector2 c = p - new Vector2(0.5f);
        float d = c.Length();
        if (d > 0.47f)
        {
            return (Color.Clear, 0f);
        }
        var gold = new Color(1f, 0.78f, 0.18f);
        var dark = new Color(0.80f, 0.52f, 0.08f);
        var light = new Color(1f, 0.93f, 0.55f);
        if (d > 0.38f)
        {
            // The rim, lit from the top left.
            float lit = 0.5f + 0.5f * Vector2.Dot(Vector2.Normalize(c), Vector2.Normalize(new Vector2(-1f, 1f)));
            return (Color.Lerp(dark, light, lit), 1f);
        }
        if (InStar(c / 0.3f))
        {
            return (Color.Lerp(light, gold, 0.3f), 1f);
        }
        return (Color.Lerp(gold, dark, Math.Clamp(0.5f - c.Y * 1.2f, 0f, 1f) * 0.6f), 1f);
    }

    private static bool InStar(Vector2 q)
    {
        float angle = MathF.Atan2(q.Y, q.X) - MathF.PI / 2f;
        float sector = MathF.PI * 2f / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        float radius = 0.45f + 0.55f * a * a;
        return q.Length() < 1f - (1f - radius) * 0.55f - (1f - a) * 0.1f && q.Length() < 0.5f + 0.5f * a;
    }

    private static (Color, float) GemPixel(Vector2 p)
    {
        // A cut gem: a wide crown over a pointed pavilion.
        float x = p.X - 0.5f;
        float y = p.Y;
        bool crown = y >= 0.58f && y <= 0.82f && MathF.Abs(x) <= 0.28f + (y - 0.58f) * -0.6f + 0.14f;
        bool pavilion = y >= 0.14f && y < 0.58f && MathF.Abs(x) <= (y - 0.14f) / 0.44f * 0.42f;
        if (!crown && !pavilion)
        {
            return (Color.Clear, 0f);
        }
        var deep = new Color(0.10f, 0.45f, 0.85f);
        var mid = new Color(0.25f, 0.70f, 1f);
        var shine = new Color(0.75f, 0.95f, 1f);
        if (crown)
        {
            return (MathF.Abs(x) < 0.1f ? shine : mid, 1f);
        }
        // Facets of the pavilion alternate by their slope.
        float facet = x / MathF.Max(0.01f, (y - 0.14f));
        return (facet < -0.4f ? mid : facet > 0.4f ? deep : Color.Lerp(mid, deep, 0.5f), 1f);
    }

    private static (Color, float) KeyPixel(Vector2 p)
    {
        var gold = new Color(1f, 0.80f, 0.25f);
        var dark = new Color(0.75f, 0.50f, 0.10f);
        // The bow: a ring at the top left.
        Vector2 bow = p - new Vector2(0.32f, 0.66f);
        float d = bow.Length();
        if (d < 0.2f && d > 0.09f)
        {
            return (d > 0.16f ? dark : gold, 1f);
        }
        // The shaft going down to the right, with two teeth.
        Vector2 axis = Vector2.Normalize(new Vector2(1f, -1f));
        Vector2 rel = p - new Vector2(0.45f, 0.53f);
        float along = Vector2.Dot(rel, axis);
        float across = Vector2.Dot(rel, new Vector2(axis.Y * -1f, axis.X));
        if (along > 0f && along < 0.5f && MathF.Abs(across) < 0.055f)
        {
            return (gold, 1f);
        }
        bool tooth = (along > 0.3f && along < 0.37f || along > 0.42f && along < 0.5f) && across < 0f && across > -0.16f;
        return tooth ? (dark, 1f) : (Color.Clear, 0f);
    }

    private static (Color, float) GearPixel(Vector2 p)
    {
        Vector2 c = p - new Vector2(0.5f);
        float d = c.Length();
        float angle = MathF.Atan2(c.Y, c.X);
        float teeth = MathF.Cos(angle * 8f) > 0.2f ? 0.46f : 0.37f;
        if (d > teeth || d < 0.15f)
        {
            return (Color.Clear, 0f);
        }
        return (new Color(0.92f, 0.93f, 0.97f), 1f);
    }
}
