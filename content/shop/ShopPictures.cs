/*
 * Paints the shop's icons pixel by pixel and keeps each sprite after its first use. A property
 * passes Draw a function that gives the colour for a point in the unit square, with y pointing up,
 * and Draw samples it over a texture.
 */
using Engine.Core;
using Engine.Render;

namespace Content.Shop;

/// <summary>Small generated icons of the shop: the video sign, the follow sign and the arrows.</summary>
internal static class ShopPictures
{
    private static Sprite? _video, _follow, _left, _right;

    /// <summary>A play triangle in a rounded frame.</summary>
    public static Sprite Video => _video ??= Draw("VideoIcon", (x, y) =>
    {
        bool frame = Inside(x, y, 0.08f, 0.2f, 0.92f, 0.8f);
        // The tip is at x = 0.66; the left edge at 0.38 has a half-height of 0.28 × 0.75 = 0.21.
        bool triangle = x > 0.38f && x < 0.66f && MathF.Abs(y - 0.5f) < (0.66f - x) * 0.75f;
        return triangle ? new Color(1f, 1f, 1f) : frame ? new Color(0.85f, 0.25f, 0.30f) : default;
    });

    /// <summary>A thumbs-up: the sign of a follow.</summary>
    public static Sprite Follow => _follow ??= Draw("FollowIcon", (x, y) =>
    {
        // The limit is a squared radius, so the circle's radius is about 0.447.
        bool circle = (x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f) < 0.2f;
        bool thumb = (x > 0.32f && x < 0.68f && y > 0.30f && y < 0.62f) || (x > 0.42f && x < 0.56f && y > 0.6f && y < 0.8f);
        return thumb ? Color.White : circle ? new Color(0.25f, 0.45f, 0.90f) : default;
    });

    public static Sprite ArrowLeft => _left ??= Arrow("ArrowLeft", true);

    public static Sprite ArrowRight => _right ?? Once.Publish(ref _right, Arrow("ArrowRight", false));

    private static Sprite Arrow(string name, bool left) => Draw(name, (x, y) =>
    {
        // Mirroring x lets one right-pointing triangle serve both arrows: the tip at u = 0.75
        // falls on x = 0.25 for the left one.
        float u = left ? 1f - x : x;
        return u > 0.25f && u < 0.75f && MathF.Abs(y - 0.5f) < (0.75f - u) * 0.9f ? Color.White : default;
    });

    private static bool Inside(float x, float y, float x0, float y0, float x1, float y1) => x > x0 && x < x1 && y > y0 && y < y1;

    /// <summary>
    /// Points are taken at pixel centres, so the top row gives y = 1 - 0.5 / 64, about 0.992.
    /// </summary>
    private static Sprite Draw(string name, Func<float, float, Color> paint)
    {
        const int size = 64;
        var texture = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Row 0 is the top of the picture.
                Color c = paint((x + 0.5f) / size, 1f - (y + 0.5f) / size);
                UI.UiPictures.SetPixel(texture, x, y, c);
            }
        }
        texture.Apply();
        return new Sprite(texture, name);
    }

}
