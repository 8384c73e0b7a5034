using Engine.Render;

namespace Engine.UI;

/// <summary>
/// How a UI graphic is drawn beyond its colour and texture. Its one effect is a cut-out: a graphic drawn with
/// a material whose <see cref="CutOut"/> is set leaves that other graphic's area empty (the dimmed overlay with a
/// hole in it that a tutorial points through) and lets pointer hits through the hole. When the cut-out graphic
/// has a sprite, the hole takes the sprite's shape (its alpha); otherwise it is the graphic's rectangle.
/// Graphics share a material; <see cref="Copy"/> makes one that can be changed alone.
/// </summary>
public sealed class UiMaterial
{
    public UiMaterial(string name = "UI Material")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>The graphic whose area is left out, or null for none.</summary>
    public Graphic? CutOut { get; set; }

    /// <summary>A copy to change without touching the graphics that share this one.</summary>
    public UiMaterial Copy() => new(Name + " (Copy)") { CutOut = CutOut };

    public override string ToString() => Name;

    /// <summary>The shape of a cut-out: the sprite whose alpha makes the hole, if any.</summary>
    internal static Sprite? HoleSprite(Graphic g) => g is Image { Sprite: { } s } ? s : null;
}
