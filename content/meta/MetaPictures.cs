using Engine.Core;
using Engine.Render;

namespace Content.Meta;

/// <summary>Generated pictures of the meta-game screens.</summary>
internal static class MetaPictures
{
    private static readonly Dictionary<string, Sprite> Cells = new();

    /// <summary>A rounded cell of one colour with a lighter rim (nine-sliced).</summary>
    public static Sprite Cell(Color color, string name)
    {
        if (Cells.TryGetValue(name, out Sprite? sprite))
        {
            return sprite;
        }
        const int size = 48, radius = 14;
        var texture = new Texture2D(size, size, name);
        Color rimColor = Color.Lerp(color, Color.White, 0.4f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = Math.Max(0f, Math.Max(radius - (x + 0.5f), (x + 0.5f) - (size - radius)));
                float dy = Math.Max(0f, Math.Max(radius - (y + 0.5f), (y + 0.5f) - (size - radius)));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float alpha = Math.Clamp(radius - d, 0f, 1f);
                bool rim = d > radius - 4f || x < 4 || y < 4 || x >= size - 4 || y >= size - 4;
                Color c = rim ? rimColor : color;
                texture.SetPixel(x, y, Byte(c.R), Byte(c.G), Byte(c.B), Byte(alpha));
            }
        }
        texture.Apply();
        sprite = new Sprite(texture, new Rect(0, 0, size, size), name, new System.Numerics.Vector4(radius + 1));
        Cells[name] = sprite;
        return sprite;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
