using Engine.Core;

namespace Content.Fighters;

/// <summary>The colours of one outfit of the fighter figure (a layout each; later a skin each).</summary>
public sealed record FighterPalette(string Name, Color Skin, Color Hair, Color Shirt, Color Trim, Color Pants, Color Shoes, Color Eyes)
{
    public Color this[FighterPaint paint] => paint switch
    {
        FighterPaint.Skin => Skin,
        FighterPaint.Hair => Hair,
        FighterPaint.Shirt => Shirt,
        FighterPaint.Trim => Trim,
        FighterPaint.Pants => Pants,
        FighterPaint.Shoes => Shoes,
        _ => Eyes,
    };
}
