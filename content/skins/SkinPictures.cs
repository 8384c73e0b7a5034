using Content.Fighters;
using Engine.Core;
using Engine.Render;

namespace Content.Skins;

/// <summary>
/// Shop pictures of an outfit, drawn from its block layout: the figure seen from the front (each block a square,
/// nearer blocks over farther ones), and a dimmed silhouette for a locked skin.
/// </summary>
internal static class SkinPictures
{
    public const int Size = 128;

    public static (Sprite Picture, Sprite Inactive) Draw(DestructibleObstacleInfoStorage layout, string name)
    {
        var colors = new Color[Size * Size];
        var depth = new float[Size * Size];
        Array.Fill(depth, float.NegativeInfinity);
        // The figure is about 1.9 m tall; it fills the picture with a small margin.
        const float top = 1.95f;
        const float bottom = -0.05f;
        float scale = Size / (top - bottom);
        float half = FighterProportions.BlockSize * 0.5f * scale;
        foreach (DestructiblePartInfo part in layout.PartInfos)
        {
            System.Numerics.Vector3 joint = FighterProportions.JointPosition(part.Id);
            foreach (DestructibleBlockSpawnInfo block in part.BlockInfos)
            {
                System.Numerics.Vector3 p = joint + block.Position;
                // Seen from the front (from +Z looking back), the figure's right side (+X) is on the picture's left.
                float cx = Size * 0.5f - p.X * scale;
                float cy = (top - p.Y) * scale;
                Fill(colors, depth, cx - half, cy - half, cx + half, cy + half, p.Z, Shade(block.Color, p.Z));
            }
        }
        return WithLocked(colors, Size, name);
    }

    /// <summary>
    /// A square shop picture of the colours (size × size, row 0 the top; sharp pixels) and its locked copy: a dark
    /// grey of each pixel's brightness, named with "Locked".
    /// </summary>
    public static (Sprite Picture, Sprite Locked) WithLocked(Color[] colors, int size, string name)
    {
        var texture = new Texture2D(size, size, name) { Smooth = false };
        var dim = new Texture2D(size, size, name + "Locked") { Smooth = false };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Color c = colors[y * size + x];
                UI.UiPictures.SetPixel(texture, x, y, c);
                float grey = (c.R + c.G + c.B) / 3f * 0.35f + 0.12f;
                UI.UiPictures.SetPixel(dim, x, y, new Color(grey, grey, grey + 0.04f, c.A));
            }
        }
        texture.Apply();
        dim.Apply();
        return (new Sprite(texture, name), new Sprite(dim, name + "Locked"));
    }

    // Blocks farther back are drawn a little darker, so the outline of the limbs reads.
    private static Color Shade(Color c, float z)
    {
        float k = Math.Clamp(0.85f + z * 1.2f, 0.6f, 1f);
        return new Color(c.R * k, c.G * k, c.B * k, 1f);
    }

    private static void Fill(Color[] colors, float[] depth, float x0, float y0, float x1, float y1, float z, Color color)
    {
        int xa = Math.Max(0, (int)MathF.Floor(x0)), xb = Math.Min(Size - 1, (int)MathF.Ceiling(x1) - 1);
        int ya = Math.Max(0, (int)MathF.Floor(y0)), yb = Math.Min(Size - 1, (int)MathF.Ceiling(y1) - 1);
        for (int y = ya; y <= yb; y++)
        {
            for (int x = xa; x <= xb; x++)
            {
                int i = y * Size + x;
                if (z > depth[i])
                {
                    depth[i] = z;
                    colors[i] = color;
                }
            }
        }
    }

}
