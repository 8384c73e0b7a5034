/*
 * Draws rounded cells and a chest pixel by pixel and offers a white disc, making each picture when
 * it is first asked for and reusing it afterwards. Cells are kept by name in a dictionary behind a
 * lock, while the disc and the chest each have a static field filled through Once.Publish.
 */
using Engine.Core;
using Engine.Render;

namespace Content.Meta;

/// <summary>Generated pictures of the meta-game screens.</summary>
internal static class MetaPictures
{
    /// <summary>
    /// The key is the name alone: a second call with a known name gets the first sprite even if its
    /// colour differs, so a new colour needs a new name.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cells = new();
    private static Sprite? _circle;

    /// <summary>A white disc to be tinted: an icon's back, the wheel's rim, hub and wedges.</summary>
    public static Sprite Circle => _circle ?? Once.Publish(ref _circle, Engine.UI.ProceduralSprites.Circle(256, "MetaCircle"));

    /// <summary>A rounded cell of one colour with a lighter rim (nine-sliced).</summary>
    public static Sprite Cell(Color color, string name)
    {
        // Runs on other threads draw cells too.
        lock (Cells)
        {
            return Cells.TryGetValue(name, out Sprite? known) ? known : DrawCell(color, name);
        }
    }

    /// <summary>
    /// Must run with the Cells lock held, as in Cell, because it writes to the dictionary.
    /// </summary>
    private static Sprite DrawCell(Color color, string name)
    {
        Sprite sprite;
        const int size = 48, radius = 14;
        var texture = new Texture2D(size, size, name);
        Color rimColor = Color.Lerp(color, Color.White, 0.4f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The distance from the pixel's centre to the inner square from 14 to 34, zero
                // within it. At x = 0, y = 24 this gives d = 13.5 and alpha 0.5; at the corner (0,
                // 0) d is about 19.1 and alpha is 0.
                float dx = Math.Max(0f, Math.Max(radius - (x + 0.5f), (x + 0.5f) - (size - radius)));
                float dy = Math.Max(0f, Math.Max(radius - (y + 0.5f), (y + 0.5f) - (size - radius)));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float alpha = Math.Clamp(radius - d, 0f, 1f);
                bool rim = d > radius - 4f || x < 4 || y < 4 || x >= size - 4 || y >= size - 4;
                Color c = rim ? rimColor : color;
                UI.UiPictures.SetPixel(texture, x, y, c.WithAlpha(alpha));
            }
        }
        texture.Apply();
        // A border of 15 keeps the 14-pixel corners out of the stretched part and leaves 18 pixels
        // in the middle.
        sprite = new Sprite(texture, new Rect(0, 0, size, size), name, new System.Numerics.Vector4(radius + 1));
        Cells[name] = sprite;
        return sprite;
    }

    private static Sprite? _chest;

    /// <summary>A closed chest: a brown box with a lid line, gold bands and a lock.</summary>
    public static Sprite Chest => _chest ?? Once.Publish(ref _chest, DrawChest());

    private static Sprite DrawChest()
    {
        const int size = 64;
        var texture = new Texture2D(size, size, "ChestClosed");
        var wood = new Color(0.55f, 0.32f, 0.16f);
        var dark = new Color(0.36f, 0.20f, 0.10f);
        var gold = new Color(1f, 0.78f, 0.28f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool inside = x >= 6 && x < 58 && y >= 10 && y < 52;
                Color c = new(0f, 0f, 0f, 0f);
                if (inside)
                {
                    c = wood;
                    if (y >= 32 && y < 35)
                    {
                        c = dark;
                    }
                    // Later tests paint over earlier ones, so at x = 16, y = 33 the gold band
                    // replaces the dark lid line.
                    if ((x >= 14 && x < 19) || (x >= 45 && x < 50) || x < 9 || x >= 55 || y < 13 || y >= 49)
                    {
                        c = gold;
                    }
                    if (x >= 28 && x < 36 && y >= 26 && y < 38)
                    {
                        c = gold;
                    }
                }
                UI.UiPictures.SetPixel(texture, x, y, c);
            }
        }
        texture.Apply();
        return new Sprite(texture, "ChestClosed");
    }

}
