using System.Numerics;
using Engine.Core;

namespace Engine.Render;

/// <summary>A named region of a texture, with a size in pixels and an optional nine-slice border.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect region, string name = "", Vector4 border = default)
    {
        Texture = texture;
        Region = region;
        Name = string.IsNullOrEmpty(name) ? texture.Name : name;
        Border = border;
    }

    /// <summary>A sprite covering a whole texture.</summary>
    public Sprite(Texture2D texture, string name = "") : this(texture, new Rect(0, 0, texture.Width, texture.Height), name)
    {
    }

    public string Name { get; set; }
    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels (origin top-left).</summary>
    public Rect Region { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Vector2 Size => Region.Size;

    /// <summary>Texture coordinates of the region: min (top-left) and max (bottom-right), 0..1.</summary>
    public (Vector2 Min, Vector2 Max) Uv =>
        (new Vector2(Region.X / Texture.Width, Region.Y / Texture.Height),
         new Vector2(Region.XMax / Texture.Width, Region.YMax / Texture.Height));

    public override string ToString() => Name;
}
