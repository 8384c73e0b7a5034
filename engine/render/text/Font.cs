namespace Engine.Render.Text;

/// <summary>
/// A font as texts use it: a regular face, an optional bold face, and fallback fonts tried per character when a
/// face lacks a glyph (so one text can mix Latin, Arabic and Devanagari from the shipped faces).
/// </summary>
public sealed class Font
{
    private readonly List<Font> _fallbacks = new();

    public Font(string name, FontFace? regular, FontFace? bold = null)
    {
        Name = name;
        Regular = regular;
        Bold = bold;
    }

    public string Name { get; }

    /// <summary>The face for plain text; null when its file could not be loaded (the fallbacks then serve).</summary>
    public FontFace? Regular { get; }

    /// <summary>The face for bold text; null draws bold text with the regular face, thickened.</summary>
    public FontFace? Bold { get; }

    /// <summary>Fonts tried, in order, for characters this font lacks.</summary>
    public IReadOnlyList<Font> Fallbacks => _fallbacks;

    public Font AddFallback(Font font)
    {
        if (font != this && !_fallbacks.Contains(font))
        {
            _fallbacks.Add(font);
        }
        return this;
    }

    /// <summary>The face that draws a code point: this font's (bold when asked and present), else the first fallback with it.</summary>
    public FontFace? FaceFor(int codepoint, bool bold, out bool fakeBold)
    {
        FontFace? own = bold && Bold != null ? Bold : Regular;
        if (own != null && own.HasGlyph(codepoint))
        {
            fakeBold = bold && own == Regular;
            return own;
        }
        for (int i = 0; i < _fallbacks.Count; i++)
        {
            FontFace? f = _fallbacks[i].FaceFor(codepoint, bold, out fakeBold);
            if (f != null && f.HasGlyph(codepoint))
            {
                return f;
            }
        }
        fakeBold = false;
        return null;
    }

    /// <summary>The first face that exists, for metrics and missing glyphs.</summary>
    public FontFace? PrimaryFace
    {
        get
        {
            if (Regular != null)
            {
                return Regular;
            }
            for (int i = 0; i < _fallbacks.Count; i++)
            {
                FontFace? f = _fallbacks[i].PrimaryFace;
                if (f != null)
                {
                    return f;
                }
            }
            return Bold;
        }
    }

    public override string ToString() => Name;
}
