/*
 * Lays out text in the shipped fonts and checks shaping, visual order, wrapping, fitting, rich
 * text, the glyph atlas and font loading. Tests take a TextSettings from Settings, adjust it and
 * pass it to Lay, which fills the one result object of the test; a second Lay overwrites the
 * first, so read what you need before it. A glyph's CharIndex refers to the plain text in reading
 * order while its Quad gives its place on the line, and comparing the two shows how text was
 * reordered.
 */
using System.Numerics;
using Engine.Core;
using Engine.Render.Text;
using Xunit;

namespace Engine.Tests.TextShaping;

public class TextLayoutTests : EngineFixture
{
    private readonly TextLayout _layout = new();
    private readonly TextLayoutResult _result = new();

    /// <summary>
    /// At one pixel per unit, font size, extents and quads share one measure. The default width of
    /// 1000 keeps short samples on one line, so tests of wrapping pass their own.
    /// </summary>
    private static TextSettings Settings(string text, float width = 1000f, float height = 400f, TextAnchor align = TextAnchor.UpperLeft) => new()
    {
        Text = text,
        Font = FontLibrary.Default,
        FontSize = 32f,
        Color = Color.White,
        RichText = true,
        Alignment = align,
        LineSpacing = 1f,
        Extents = new Vector2(width, height),
        PixelsPerUnit = 1f,
        MinSize = 10,
        MaxSize = 40,
    };

    private TextLayoutResult Lay(TextSettings s)
    {
        _layout.Layout(in s, _result);
        return _result;
    }

    /// <summary>
    /// Order is compared by centres, since glyphs differ in width and a left edge alone says less
    /// about where one stands.
    /// </summary>
    private static float CentreX(LaidGlyph g) => g.Quad.X + g.Quad.Width * 0.5f;

    [Fact]
    public void EachScriptTakesTheShippedFaceThatHasIt()
    {
        TextLayoutResult r = Lay(Settings("Hi سلام नमस्ते"));
        var faces = new HashSet<string>();
        foreach (LaidGlyph g in r.Glyphs)
        {
            faces.Add(g.Face!.Name);
        }
        // Sorting by name length gives a fixed order, as a hash set promises none.
        Assert.Equal(new[] { "NotoSans-Regular", "NotoSansArabic-Regular", "NotoSansDevanagari-Regular" }, faces.OrderBy(n => n.Length).ThenBy(n => n));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void ArabicLettersJoinIntoContextualForms()
    {
        FontFace arabic = FontLibrary.Arabic.Regular!;
        int isolated = arabic.GlyphIndex('\u0628');
        // The same letter three times, so a difference between the glyphs can only come from the
        // position in the word.
        TextLayoutResult r = Lay(Settings("\u0628\u0628\u0628"));
        Assert.Equal(3, r.Glyphs.Count);
        // Initial, medial and final forms: none is the isolated letter, and they differ from one another.
        Assert.DoesNotContain(r.Glyphs, g => g.GlyphId == isolated);
        Assert.Equal(3, r.Glyphs.Select(g => g.GlyphId).Distinct().Count());
    }

    [Fact]
    public void RightToLeftRunsAreOrderedForALeftToRightRenderer()
    {
        // Reading order: "abc " then three Arabic letters (chars 4, 5, 6).
        TextLayoutResult r = Lay(Settings("abc \u0633\u0644\u0645"));
        LaidGlyph first = r.Glyphs.Single(g => g.CharIndex == 4);
        LaidGlyph last = r.Glyphs.Single(g => g.CharIndex == 6);
        LaidGlyph c = r.Glyphs.Single(g => g.CharIndex == 2);
        // From left to right the line shows char 2, then 6, then 4: the Arabic run is reversed,
        // the Latin one is not.
        Assert.True(CentreX(c) < CentreX(last));
        Assert.True(CentreX(last) < CentreX(first), "the first Arabic letter is the rightmost");

        // A right-to-left paragraph with a number: the digits keep their order and sit left of the word.
        r = Lay(Settings("\u0633\u0644\u0645 123"));
        // Chars 0 to 2 are the letters, 3 the space and 4 to 6 the digits.
        float x1 = CentreX(r.Glyphs.Single(g => g.CharIndex == 4));
        float x3 = CentreX(r.Glyphs.Single(g => g.CharIndex == 6));
        float xWord = CentreX(r.Glyphs.Single(g => g.CharIndex == 0));
        Assert.True(x1 < x3 && x3 < xWord);
    }

    [Fact]
    public void DisplayOrderTextWithTheRightToLeftFlagLaysOutAsReadingOrder()
    {
        string reading = "\u0633\u0644\u0645 123";
        string display = RightToLeftText.ToDisplayOrder(reading);
        // Only the letters are reversed; the digits move to the front as a block and keep their
        // own order.
        Assert.Equal("123 \u0645\u0644\u0633", display);
        Assert.Equal(reading, RightToLeftText.ToReadingOrder(display));
        TextSettings s = Settings(display);
        s.RightToLeft = true;
        s.Alignment = TextAnchor.UpperRight;
        TextLayoutResult r = Lay(s);
        // With the flag set the layout turns the input back first, so PlainText and its indices
        // are in reading order, not as the text was passed in.
        Assert.Equal(reading, r.PlainText);
        // Right-aligned: the line ends at the right edge.
        float right = r.Glyphs.Max(g => g.Quad.XMax);
        // The extent is 1000; the range allows for the blank margin beside the last glyph and for
        // rounding.
        Assert.InRange(right, 990f, 1001f);
    }

    [Theory]
    [InlineData("i WWWW")]
    [InlineData("\u0628\u0628 i WWWW")]
    public void LeftToRightWordsInARightToLeftParagraphKeepTheirOrder(string reading)
    {
        // The first sample has no Arabic at all, so there the flag alone makes the paragraph
        // right-to-left.
        TextSettings s = Settings(RightToLeftText.ToDisplayOrder(reading));
        s.RightToLeft = true;

        TextLayoutResult r = Lay(s);

        // The narrow "i" stands left of the four wide letters, the space between them stays inside the stretch.
        List<LaidGlyph> latin = r.Glyphs.Where(g => g.Quad.Width < 35f && g.Quad.Width > 1f).OrderBy(g => g.Quad.X).ToList();
        // A leftmost glyph this narrow is the i; with the words swapped a W would stand here.
        Assert.True(latin[0].Quad.Width < 10f, string.Join(" ", latin.Select(g => g.Quad.Width)));
        Assert.Equal(4, latin.Count(g => g.Quad.Width > 20f));
    }

    [Fact]
    public void DevanagariClustersShapeAsOneUnit()
    {
        FontFace deva = FontLibrary.Devanagari.Regular!;
        // "कि": the vowel sign i is written after the consonant but drawn before (left of) it.
        TextLayoutResult r = Lay(Settings("\u0915\u093F"));
        LaidGlyph leftmost = r.Glyphs.OrderBy(g => g.Quad.X).First();
        Assert.NotEqual(deva.GlyphIndex('\u0915'), leftmost.GlyphId);
        // "क्ष": consonant, virama, consonant make one conjunct glyph.
        r = Lay(Settings("\u0915\u094D\u0937"));
        Assert.Single(r.Glyphs);
    }

    [Fact]
    public void LinesWrapAtSpacesAndAlign()
    {
        TextLayoutResult r = Lay(Settings("one two three four five six", width: 150f, align: TextAnchor.UpperCenter));
        Assert.True(r.Lines.Count >= 3);
        foreach (LaidLine line in r.Lines)
        {
            Assert.True(line.Width <= 150.01f);
            // Centred: equal room on both sides.
            Assert.Equal(150f - line.Width, line.Left * 2f, 2);
        }
        // A word longer than the line breaks inside.
        r = Lay(Settings("abcdefghijklmnopqrstuvwxyz", width: 100f));
        Assert.True(r.Lines.Count > 1);
    }

    [Fact]
    public void TruncationBestFitAndOverflow()
    {
        TextSettings s = Settings("one two three four five six seven eight", width: 120f, height: 90f);
        TextLayoutResult r = Lay(s);
        Assert.True(r.Overflowed);
        Assert.True(r.Size.Y <= 90f);
        // Line lengths count the characters placed, so a sum below the plain text's length shows
        // that some were cut.
        int keptChars = r.Lines.Sum(l => l.Length);
        Assert.True(keptChars < r.PlainText.Length);

        // Shrinks the font until the whole text fits the same box, where size 32 overflowed.
        s.BestFit = true;
        r = Lay(s);
        Assert.False(r.Overflowed);
        Assert.InRange(r.FontSize, 10f, 32f);
        Assert.True(r.Size.Y <= 90f + 0.01f);

        // Switched off again, since shrunken text would have nothing left to overflow.
        s.BestFit = false;
        s.VerticalOverflow = VerticalWrapMode.Overflow;
        r = Lay(s);
        Assert.True(r.Size.Y > 90f);
        Assert.Equal(r.PlainText.Length, r.Lines.Sum(l => l.Length));
    }

    [Fact]
    public void RichTextTagsColourSizeAndStrike()
    {
        TextLayoutResult r = Lay(Settings("<color=#FF0000>ab</color>c<size=64>d</size> <s>e</s> <b>f</b> <nope>"));
        // Known tags are removed, an unknown one stays as text. Indices count what remains: c is
        // 2, d is 3, f is 7.
        Assert.Equal("abcd e f <nope>", r.PlainText);
        Assert.True(r.Glyphs.Single(g => g.CharIndex == 0).OwnColor);
        Assert.Equal(new Color(1, 0, 0), r.Glyphs.Single(g => g.CharIndex == 0).Color);
        Assert.False(r.Glyphs.Single(g => g.CharIndex == 2).OwnColor);
        float hc = r.Glyphs.Single(g => g.CharIndex == 2).Quad.Height;
        float hd = r.Glyphs.Single(g => g.CharIndex == 3).Quad.Height;
        // The tag asks for 64 against the base size of 32.
        Assert.True(hd > hc * 1.5f);
        // The strike is a bar of its own beside the glyphs.
        Assert.Single(r.Bars);
        Assert.Equal("NotoSans-Bold", r.Glyphs.Single(g => g.CharIndex == 7).Face!.Name);
    }

    [Fact]
    public void GlyphsAreRasterisedOnceIntoTheAtlas()
    {
        // A private atlas starts empty, so its count reflects only what this test lays out.
        var atlas = new GlyphAtlas(256);
        _layout.Atlas = atlas;
        Lay(Settings("Hello"));
        int count = atlas.GlyphCount;
        LaidGlyph h = _result.Glyphs[0];
        // Coverage landed in the page under the glyph's texture coordinates.
        int px = (int)((h.UvMin.X + h.UvMax.X) * 0.5f * 256);
        int py = (int)((h.UvMin.Y + h.UvMax.Y) * 0.5f * 256);
        // The centre of the H falls on its crossbar, where there must be ink. A pixel takes four
        // bytes, the last being alpha.
        Assert.True(atlas.PageTexture(0).Pixels[(py * 256 + px) * 4 + 3] > 0);
        Lay(Settings("Hello hello"));
        // Only the space and the lower-case h are new.
        Assert.Equal(count + 2, atlas.GlyphCount);
    }

    [Fact]
    public void AMissingFontFileIsAnErrorAndTheFallbackDraws()
    {
        FontFace? missing = FontFace.Load("/nonexistent/Nope.ttf");
        Assert.Null(missing);
        Assert.Contains(Logs.Messages(LogLevel.Error), l => l.Contains("Nope.ttf"));
        // Has no regular face of its own, so all three glyphs must come from the fallback.
        var font = new Font("Broken", null);
        font.AddFallback(FontLibrary.Default);
        TextSettings s = Settings("abc");
        s.Font = font;
        Assert.Equal(3, Lay(s).Glyphs.Count);
    }

    [Theory]
    [InlineData("ten bytes of text", "too short to be a font")]
    [InlineData("a line of text", "not a TrueType")]
    [InlineData("header of a real font only", "table directory runs past")]
    [InlineData("real font cut in half", "outside the file")]
    [InlineData("real font with its head table damaged", "'head' table is damaged")]
    public void AFontThatDoesNotParseIsLoggedAndSkippedBeforeTheNativeLibrariesSeeIt(string what, string reason)
    {
        byte[] real = File.ReadAllBytes(Path.Combine(FontLibrary.Folder!, FontLibrary.RegularFile));
        byte[] bytes = what switch
        {
            "ten bytes of text" => "0123456789"u8.ToArray(),
            "a line of text" => "this is not a font, only some text\n"u8.ToArray(),
            "header of a real font only" => real[..12],
            "real font cut in half" => real[..(real.Length / 2)],
            _ => DamageHead(real),
        };
        // The unique name lets the log check below match this file's own message.
        string path = Path.Combine(Path.GetTempPath(), "vd-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, bytes);
        try
        {
            // Handed to the shaping library, these bytes can end the process; here they only cost a log line.
            Assert.Null(FontFace.Load(path));
            Assert.Contains(Logs.Messages(LogLevel.Error), l => l.Contains(path, StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
            // A sound font still loads after the rejected one.
            Assert.NotNull(FontFace.Load(Path.Combine(FontLibrary.Folder!, FontLibrary.RegularFile)));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>A copy of a font whose 'head' table has lost its magic number.</summary>
    private static byte[] DamageHead(byte[] font)
    {
        byte[] copy = (byte[])font.Clone();
        // Font files store numbers with the high byte first; the table count is at bytes 4 and 5.
        int tables = (copy[4] << 8) | copy[5];
        for (int i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow the 12-byte header, so record 2 begins at 44. Each holds
            // a four-letter tag, a checksum, the table's offset at +8 and its length.
            int record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(copy, record, 4) == "head")
            {
                int offset = (copy[record + 8] << 24) | (copy[record + 9] << 16) | (copy[record + 10] << 8) | copy[record + 11];
                // The magic number starts 12 bytes into the table; flipping all bits of a byte is
                // certain to change it.
                copy[offset + 12] ^= 0xFF;
            }
        }
        return copy;
    }

    [Fact]
    public void MeasureReportsUnwrappedWidthAndWrappedHeight()
    {
        TextSettings s = Settings("one two three");
        // An infinite width rules out wrapping, so this is the size of a single line.
        Vector2 one = _layout.Measure(in s, float.PositiveInfinity);
        // Half of that width forces at least two lines, hence at least twice the height.
        Vector2 wrapped = _layout.Measure(in s, one.X * 0.5f);
        Assert.True(wrapped.X < one.X);
        Assert.True(wrapped.Y >= one.Y * 2f - 0.01f);
    }
}
