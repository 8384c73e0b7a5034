using System.Numerics;
using Engine.Core;

namespace Engine.Render.Text;

/// <summary>Where a text block sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks lines at spaces (inside a word when a word alone is too wide).</summary>
    Wrap = 0,

    /// <summary>Lines run past the edges.</summary>
    Overflow = 1,
}

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit entirely are left out.</summary>
    Truncate = 0,

    /// <summary>Lines run past the bottom.</summary>
    Overflow = 1,
}

/// <summary>Style flags of a text (bit values as authored records store them).</summary>
[Flags]
public enum FontStyles
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    Strikethrough = 64,
}

/// <summary>Helpers for text anchors.</summary>
public static class TextAnchors
{
    /// <summary>0 left, 1 centre, 2 right.</summary>
    public static int Column(TextAnchor a) => (int)a % 3;

    /// <summary>0 upper, 1 middle, 2 lower.</summary>
    public static int Row(TextAnchor a) => (int)a / 3;

    /// <summary>The anchor with left and right swapped (centre stays).</summary>
    public static TextAnchor Mirror(TextAnchor a) => Column(a) switch
    {
        0 => (TextAnchor)((int)a + 2),
        2 => (TextAnchor)((int)a - 2),
        _ => a,
    };
}

/// <summary>Everything that decides how a text is laid out.</summary>
public struct TextSettings : IEquatable<TextSettings>
{
    public string Text;
    public Font Font;

    /// <summary>Em size in canvas units.</summary>
    public float FontSize;
    public Color Color;
    public bool RichText;
    public TextAnchor Alignment;

    /// <summary>
    /// The text is in right-to-left display order (as the localization's right-to-left fix writes it): it is put
    /// back into reading order for shaping and laid out as a right-to-left paragraph.
    /// </summary>
    public bool RightToLeft;
    public FontStyles Style;

    /// <summary>Multiplier of the font's line height. Default 1.</summary>
    public float LineSpacing;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;

    /// <summary>Width and height of the rectangle, canvas units.</summary>
    public Vector2 Extents;

    /// <summary>Screen pixels per canvas unit (glyphs are rasterised at the size they appear on screen).</summary>
    public float PixelsPerUnit;
    public bool BestFit;
    public int MinSize;
    public int MaxSize;

    public readonly bool Equals(TextSettings o) =>
        string.Equals(Text, o.Text, StringComparison.Ordinal) && Font == o.Font && FontSize == o.FontSize
        && Color == o.Color && RichText == o.RichText && Alignment == o.Alignment && RightToLeft == o.RightToLeft && Style == o.Style
        && LineSpacing == o.LineSpacing && HorizontalOverflow == o.HorizontalOverflow && VerticalOverflow == o.VerticalOverflow
        && Extents == o.Extents && PixelsPerUnit == o.PixelsPerUnit && BestFit == o.BestFit && MinSize == o.MinSize && MaxSize == o.MaxSize;

    public override readonly bool Equals(object? obj) => obj is TextSettings s && Equals(s);

    public override readonly int GetHashCode() => HashCode.Combine(Text, Font, FontSize, Extents, Alignment);
}

/// <summary>One glyph placed by a layout: a quad relative to the rectangle's top-left corner (x right, y up, so y ≤ 0 inside).</summary>
public struct LaidGlyph
{
    public Texture2D Texture;
    public Rect Quad;

    /// <summary>Texture coordinates of the top-left and bottom-right corners.</summary>
    public Vector2 UvMin;
    public Vector2 UvMax;
    public Color Color;

    /// <summary>The colour came from a tag; otherwise <see cref="Color"/> is the text's own colour.</summary>
    public bool OwnColor;

    /// <summary>The index of the character (in the plain text, reading order) this glyph belongs to.</summary>
    public int CharIndex;

    /// <summary>The face and glyph index drawn (null face for bars).</summary>
    public FontFace? Face;
    public int GlyphId;
}

/// <summary>One laid-out line.</summary>
public struct LaidLine
{
    /// <summary>Baseline, relative to the rectangle's top (negative downwards).</summary>
    public float Baseline;
    public float Left;
    public float Width;
    public float Height;

    /// <summary>Plain-text range of the line (reading order).</summary>
    public int Start;
    public int Length;
}

/// <summary>The output of a layout: glyph quads, strike-through bars, lines and measures. Reused between layouts.</summary>
public sealed class TextLayoutResult
{
    public readonly List<LaidGlyph> Glyphs = new();

    /// <summary>Plain quads (strike-through bars), drawn with a white texture.</summary>
    public readonly List<LaidGlyph> Bars = new();
    public readonly List<LaidLine> Lines = new();

    /// <summary>The text without its rich-text tags, in reading order.</summary>
    public string PlainText { get; internal set; } = "";

    /// <summary>The font size used (differs from the asked one under best fit).</summary>
    public float FontSize { get; internal set; }

    /// <summary>Width of the widest line and height of all lines, canvas units.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Whether some lines were left out (truncated) or ran past the rectangle.</summary>
    public bool Overflowed { get; internal set; }

    public void Clear()
    {
        Glyphs.Clear();
        Bars.Clear();
        Lines.Clear();
        Size = Vector2.Zero;
        Overflowed = false;
    }
}
