/*
 * Turns a TextSettings into glyph quads in two stages. Shape depends on the text, font, base style
 * and flags only: it fills per-character arrays, runs and glyphs, and is skipped when those inputs
 * have not changed. BreakLines then cuts the characters into lines from the stored advances, and
 * Place turns lines into quads through the atlas. Layout runs both stages, with a size search
 * between them under best fit; Measure stops after the line breaking. All stages share the
 * instance's scratch fields, so each call overwrites the lines of the one before, and Shape must
 * come first.
 */
using System.Numerics;
using System.Text;
using Engine.Core;

namespace Engine.Render.Text;

/// <summary>
/// Lays out text in managed code: rich-text tags are read, characters get a face by fallback, the bidirectional
/// levels are resolved, runs of one face, style and direction are shaped by HarfBuzz (Arabic joining, Devanagari
/// clusters), lines are broken (in reading order) and then reordered for display, and glyphs are rasterised into
/// the shared <see cref="GlyphAtlas"/>. Positions are in canvas units relative to the rectangle's top-left
/// corner. One instance keeps its scratch buffers, so repeated layouts allocate nothing once warm. Main thread only.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// A stretch of characters with the same face, style and level, and no line feed inside. Start
    /// and Length count UTF-16 units of the reading-order text; a run may span several lines,
    /// because it is built before lines are broken.
    /// </summary>
    private struct Run
    {
        public int Start;
        public int Length;
        public FontFace Face;
        public bool FakeBold;
        public int Style;
        /// <summary>
        /// An odd level runs right to left, an even one left to right.
        /// </summary>
        public byte Level;
        /// <summary>
        /// First index of the run's glyphs in _glyphs. It is set by ShapeRuns, as are the glyph
        /// count and the stored display order.
        /// </summary>
        public int GlyphStart;
        public int GlyphCount;
    }

    private struct ShapedGlyph
    {
        public int Glyph;
        /// <summary>
        /// Index into the whole text, not into the run, of the character the glyph belongs to.
        /// PlaceLine uses it to decide which line draws the glyph.
        /// </summary>
        public int Cluster;

        // Em units (multiply by the style's size).
        public float Advance;
        public float OffsetX;
        public float OffsetY;
    }

    /// <summary>
    /// A line as a character range in reading order. Its measures are at the styles' own sizes;
    /// best fit multiplies them by its scale later.
    /// </summary>
    private struct LineSpan
    {
        public int Start;
        /// <summary>
        /// Exclusive, and counts the trailing spaces, so the next line of the paragraph starts
        /// exactly here.
        /// </summary>
        public int End;
        /// <summary>
        /// End without the trailing break spaces; Width and the drawn glyphs stop here.
        /// </summary>
        public int TrimmedEnd;
        public float Width;
        public float MaxSize;
    }

    private readonly StringBuilder _plain = new();
    /// <summary>
    /// For each character of the plain text, an index into _styles.
    /// </summary>
    private readonly List<int> _styleOf = new();
    private readonly List<TextStyle> _styles = new();
    private readonly List<Run> _runs = new();
    private readonly List<ShapedGlyph> _glyphs = new();
    private readonly List<LineSpan> _lines = new();
    private readonly HarfBuzzSharp.Buffer _buffer = new();
    /// <summary>
    /// The arrays from here to _clusterStart are parallel, one entry per character. Only the first
    /// _length entries belong to the current text; what lies beyond is left over from earlier ones.
    /// </summary>
    private char[] _chars = new char[64];
    private FontFace?[] _face = new FontFace?[64];
    private bool[] _fakeBold = new bool[64];
    private byte[] _level = new byte[64];
    /// <summary>
    /// Advance in canvas units at the style's size. The whole advance of a cluster sits on its
    /// first character and the others hold 0, so summing a range of whole clusters gives its width.
    /// </summary>
    private float[] _advance = new float[64];
    /// <summary>
    /// True where a cluster begins, the only places a line may be cut inside a word.
    /// </summary>
    private bool[] _clusterStart = new bool[64];
    /// <summary>
    /// _order, _runLevels and _lineRuns are indexed by run within one line; PlaceLine grows them
    /// together.
    /// </summary>
    private int[] _order = new int[16];
    private byte[] _runLevels = new byte[16];
    private int[] _lineRuns = new int[16];
    private int _length;
    /// <summary>
    /// This field and the four after it are the inputs of the last Shape call. Any new setting that
    /// influences shaping must be added here and to the comparison, or stale glyphs would be
    /// reused.
    /// </summary>
    private string? _shapedText;
    private Font? _shapedFont;
    private TextStyle _shapedBase;
    private bool _shapedRich;
    private bool _shapedRtl;

    /// <summary>The layout engine of the UI texts of this thread.</summary>
    public static TextLayout Shared => _shared ??= new TextLayout();

    /// <summary>One layout per thread: its buffers are scratch space, and runs on other threads lay out too.</summary>
    [ThreadStatic]
    private static TextLayout? _shared;

    /// <summary>The glyph atlas layouts rasterise into. Default: <see cref="GlyphAtlas.Shared"/>.</summary>
    public GlyphAtlas Atlas { get; set; } = GlyphAtlas.Shared;

    #region Public API

    /// <summary>Lays out a text into a result (cleared first).</summary>
    public void Layout(in TextSettings s, TextLayoutResult result)
    {
        result.Clear();
        float size = s.FontSize;
        FontFace? metrics = s.Font?.PrimaryFace;
        // The negated comparison also turns away a NaN size, which "size <= 0f" would let through.
        if (string.IsNullOrEmpty(s.Text) || s.Font == null || metrics == null || !(size > 0f))
        {
            // Nothing is shaped here, so the result has no lines and a zero size, but callers
            // still get the text without tags.
            result.PlainText = s.Text == null ? "" : s.RichText ? RichText.Strip(s.Text) : s.Text;
            result.FontSize = size;
            return;
        }
        Shape(in s);
        result.PlainText = _plain.ToString();
        // Wrapping needs a positive width; otherwise the limit is infinite and only line feeds end
        // lines.
        float maxWidth = s.HorizontalOverflow == HorizontalWrapMode.Wrap && s.Extents.X > 0f ? s.Extents.X : float.PositiveInfinity;
        float scale = 1f;
        if (s.BestFit && s.Extents.X > 0f && s.Extents.Y > 0f)
        {
            scale = BestFitScale(in s, metrics, maxWidth);
        }
        // Needed after the size search too, since _lines then holds the last size tried, not the
        // chosen one. Advances are unscaled, so the limit is divided instead: at scale 0.5 a width
        // of 200 breaks lines at 400.
        BreakLines(maxWidth / scale);
        Place(in s, metrics, scale, result);
    }

    /// <summary>
    /// The size a text needs: the widest line and the height of all lines, when lines wrap at
    /// <paramref name="wrapWidth"/> (infinity: no wrapping), at the settings' font size.
    /// </summary>
    public Vector2 Measure(in TextSettings s, float wrapWidth)
    {
        FontFace? metrics = s.Font?.PrimaryFace;
        if (string.IsNullOrEmpty(s.Text) || s.Font == null || metrics == null || !(s.FontSize > 0f))
        {
            return Vector2.Zero;
        }
        Shape(in s);
        // A zero or negative wrap width means no wrapping. Best fit is ignored here: the scale is
        // fixed at 1.
        BreakLines(wrapWidth > 0f ? wrapWidth : float.PositiveInfinity);
        return BlockSize(in s, metrics, 1f);
    }

    #endregion

    #region Shaping

    /// <summary>
    /// Fills everything that does not depend on the rectangle. The order of steps matters: reading
    /// order comes before faces, because a mark or neutral looks at the character before it, and
    /// faces and levels come before runs, which are split on both.
    /// </summary>
    private void Shape(in TextSettings s)
    {
        var baseStyle = new TextStyle
        {
            Color = s.Color,
            Size = s.FontSize,
            Bold = (s.Style & FontStyles.Bold) != 0,
            Strike = (s.Style & FontStyles.Strikethrough) != 0,
        };
        // The shaped text is kept: only the line breaking and placement are redone for a new width or size.
        if (ReferenceEquals(_shapedText, s.Text) && _shapedFont == s.Font && _shapedBase.Equals(baseStyle) && _shapedRich == s.RichText
            && _shapedRtl == s.RightToLeft)
        {
            // The text is compared by reference, which costs the same at any length; an equal
            // string in another object is simply shaped again.
            return;
        }
        _shapedText = s.Text;
        _shapedFont = s.Font;
        _shapedBase = baseStyle;
        _shapedRich = s.RichText;
        _shapedRtl = s.RightToLeft;

        RichText.Parse(s.Text, s.RichText, baseStyle, _plain, _styleOf, _styles);
        _length = _plain.Length;
        // Must come before the copy, as it replaces the arrays without keeping their contents.
        Grow(_length);
        _plain.CopyTo(0, _chars, 0, _length);
        if (s.RightToLeft)
        {
            ToReadingOrder();
        }
        AssignFaces(s.Font);
        ResolveLevels(s.RightToLeft);
        BuildRuns();
        ShapeRuns();
    }

    private void ToReadingOrder()
    {
        // The display-order fix is its own inverse; styles follow their characters.
        string display = new string(_chars, 0, _length);
        string reading = RightToLeftText.ToReadingOrder(display);
        if (reading.Length != _length)
        {
            // Styles are stored by character index, so a text of another length could not be
            // matched to them; the characters then stay as they are.
            return;
        }
        // With one style every index is the same, so the quadratic search can be skipped.
        if (_styles.Count > 1)
        {
            MapStylesThroughReorder(display, reading);
        }
        reading.CopyTo(0, _chars, 0, _length);
        // _plain is rewritten as well, because Layout hands it out as the plain text and glyph
        // character indices refer to that order.
        _plain.Clear();
        _plain.Append(reading);
    }

    private void MapStylesThroughReorder(string from, string to)
    {
        // Each character moves as a unit: find, line by line, where every character of the reordered text came from.
        var used = new bool[from.Length];
        var styles = new int[to.Length];
        for (int i = 0; i < to.Length; i++)
        {
            styles[i] = 0;
            for (int j = 0; j < from.Length; j++)
            {
                if (!used[j] && (from[j] == to[i] || Mirrors(from[j], to[i])))
                {
                    used[j] = true;
                    styles[i] = _styleOf[j];
                    break;
                }
            }
        }
        // Copied back only once all styles are found, since the search still reads the old
        // entries.
        for (int i = 0; i < styles.Length; i++)
        {
            _styleOf[i] = styles[i];
        }
    }

    private static bool Mirrors(char a, char b) =>
        (a, b) is ('(', ')') or (')', '(') or ('[', ']') or (']', '[') or ('{', '}') or ('}', '{') or ('<', '>') or ('>', '<');

    private void AssignFaces(Font font)
    {
        FontFace primary = font.PrimaryFace!;
        for (int i = 0; i < _length; i++)
        {
            char c = _chars[i];
            bool bold = _styles[_styleOf[i]].Bold;
            int cp = c;
            // The second half of a surrogate pair must share the face of the first, or BuildRuns
            // would split the pair between two runs.
            if (char.IsLowSurrogate(c) && i > 0)
            {
                _face[i] = _face[i - 1];
                _fakeBold[i] = _fakeBold[i - 1];
                continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < _length && char.IsLowSurrogate(_chars[i + 1]))
            {
                cp = char.ConvertToUtf32(c, _chars[i + 1]);
            }
            BidiClass cls = Bidi.Classify(c);
            // Marks and neutrals stay with the previous character's face when it has them, keeping runs whole.
            if (i > 0 && cls is BidiClass.Mark or BidiClass.Neutral && _face[i - 1] is { } prev && prev.HasGlyph(cp)
                && _styles[_styleOf[i - 1]].Bold == bold)
            {
                _face[i] = prev;
                _fakeBold[i] = _fakeBold[i - 1];
                continue;
            }
            FontFace? f = font.FaceFor(cp, bold, out bool fake);
            // When FaceFor finds no face, the font's bold or primary face is used, so every entry
            // is non-null as BuildRuns and ShapeRuns expect. Bold is then imitated only on the
            // primary face.
            if (f == null)
            {
                f = bold && font.Bold != null ? font.Bold : primary;
                fake = bold && f == primary;
            }
            _face[i] = f;
            _fakeBold[i] = fake;
        }
    }

    private void ResolveLevels(bool rightToLeft)
    {
        int start = 0;
        // Runs one step past the end so that the last paragraph, which has no line feed after it,
        // is resolved too.
        for (int i = 0; i <= _length; i++)
        {
            if (i == _length || _chars[i] == '\n')
            {
                var par = new ReadOnlySpan<char>(_chars, start, i - start);
                // Without the right-to-left flag each paragraph gets its own base level, so one
                // text can mix paragraph directions.
                int p = rightToLeft ? 1 : Bidi.DetectLevel(par);
                Bidi.ResolveLevels(par, p, new Span<byte>(_level, start, i - start));
                if (i < _length)
                {
                    _level[i] = (byte)p;
                }
                start = i + 1;
            }
        }
    }

    private void BuildRuns()
    {
        _runs.Clear();
        int i = 0;
        while (i < _length)
        {
            if (_chars[i] == '\n')
            {
                i++;
                continue;
            }
            int s = i;
            FontFace f = _face[i]!;
            int style = _styleOf[i];
            byte lvl = _level[i];
            bool fake = _fakeBold[i];
            i++;
            // Shaping takes one face and direction at a time, and size and colour are read per
            // run, so a change in any of these must end the run.
            while (i < _length && _chars[i] != '\n' && _face[i] == f && _styleOf[i] == style && _level[i] == lvl)
            {
                i++;
            }
            _runs.Add(new Run { Start = s, Length = i - s, Face = f, FakeBold = fake, Style = style, Level = lvl });
        }
    }

    private void ShapeRuns()
    {
        _glyphs.Clear();
        Array.Clear(_advance, 0, _length);
        Array.Clear(_clusterStart, 0, _length);
        var all = new ReadOnlySpan<char>(_chars, 0, _length);
        for (int r = 0; r < _runs.Count; r++)
        {
            Run run = _runs[r];
            _buffer.ClearContents();
            // The whole text is passed with the run's range. HarfBuzz can then see the neighbours
            // across a run's edge, which Arabic joining needs, and reports clusters as indices
            // into the whole text.
            _buffer.AddUtf16(all, run.Start, run.Length);
            _buffer.Direction = (run.Level & 1) == 1 ? HarfBuzzSharp.Direction.RightToLeft : HarfBuzzSharp.Direction.LeftToRight;
            // Fills in only what is still unset, here script and language; the direction chosen
            // above stays.
            _buffer.GuessSegmentProperties();
            run.Face.HbFont.Shape(_buffer);
            ReadOnlySpan<HarfBuzzSharp.GlyphInfo> infos = _buffer.GetGlyphInfoSpan();
            ReadOnlySpan<HarfBuzzSharp.GlyphPosition> pos = _buffer.GetGlyphPositionSpan();
            // Turns font units into ems. With 1000 units per em, an advance of 500 becomes 0.5,
            // which at size 20 adds 10 canvas units to _advance.
            float em = 1f / run.Face.UnitsPerEm;
            float size = _styles[run.Style].Size;
            run.GlyphStart = _glyphs.Count;
            for (int g = 0; g < infos.Length; g++)
            {
                int cluster = (int)infos[g].Cluster;
                if (cluster < run.Start || cluster >= run.Start + run.Length)
                {
                    cluster = Math.Clamp(cluster, run.Start, run.Start + run.Length - 1);
                }
                var sg = new ShapedGlyph
                {
                    Glyph = (int)infos[g].Codepoint,
                    Cluster = cluster,
                    Advance = pos[g].XAdvance * em,
                    OffsetX = pos[g].XOffset * em,
                    OffsetY = pos[g].YOffset * em,
                };
                _glyphs.Add(sg);
                // Adds rather than assigns, because a cluster can have several glyphs, such as a
                // letter and its mark.
                _advance[cluster] += sg.Advance * size;
                _clusterStart[cluster] = true;
            }
            run.GlyphCount = _glyphs.Count - run.GlyphStart;
            // Run is a struct, so the changed copy has to be stored back.
            _runs[r] = run;
        }
    }

    #endregion

    #region Lines

    /// <summary>
    /// Rebuilds _lines from the stored advances without shaping, which makes it cheap enough to
    /// repeat for each best-fit size. Each line feed ends a line, even an empty one: "a\n" gives
    /// two lines.
    /// </summary>
    private void BreakLines(float maxWidth)
    {
        _lines.Clear();
        int parStart = 0;
        for (int i = 0; i <= _length; i++)
        {
            if (i == _length || _chars[i] == '\n')
            {
                BreakParagraph(parStart, i, maxWidth);
                parStart = i + 1;
            }
        }
    }

    /// <summary>
    /// Greedy breaking. With advances of 10 and a limit of 40, "ab cd" reaches 40 at 'c'; 'd' would
    /// make 50, so the line is cut after the space at index 3 and the next one starts with 'c', its
    /// width counted again as 10.
    /// </summary>
    private void BreakParagraph(int start, int end, float maxWidth)
    {
        int lineStart = start;
        int lastBreak = -1;
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            float adv = _advance[i];
            bool space = IsBreakSpace(_chars[i]);
            // Spaces never start a new line; they hang past the edge and are trimmed. Requiring i
            // > lineStart leaves at least one character on each line, so a glyph wider than the
            // limit cannot cause empty lines.
            if (!space && i > lineStart && width + adv > maxWidth + 1e-3f && _clusterStart[i])
            {
                // Cuts after the last space if the line has one, otherwise inside the word, just
                // before this character.
                int cut = lastBreak > lineStart ? lastBreak : i;
                AddLine(lineStart, cut);
                lineStart = cut;
                lastBreak = -1;
                width = 0f;
                for (int k = cut; k < i; k++)
                {
                    width += _advance[k];
                }
            }
            width += adv;
            if (space)
            {
                lastBreak = i + 1;
            }
        }
        AddLine(lineStart, end);
    }

    private void AddLine(int start, int end)
    {
        int trimmed = end;
        while (trimmed > start && IsBreakSpace(_chars[trimmed - 1]))
        {
            trimmed--;
        }
        float w = 0f;
        float maxSize = 0f;
        // The width stops at the trimmed end, so trailing spaces do not shift centred or
        // right-aligned lines. The size below does count them.
        for (int i = start; i < trimmed; i++)
        {
            w += _advance[i];
        }
        for (int i = start; i < end; i++)
        {
            maxSize = Math.Max(maxSize, _styles[_styleOf[i]].Size);
        }
        if (maxSize <= 0f)
        {
            // An empty line takes the size of the character before it (or the base size).
            maxSize = start > 0 && start - 1 < _length ? _styles[_styleOf[start - 1]].Size : _shapedBase.Size;
        }
        _lines.Add(new LineSpan { Start = start, End = end, TrimmedEnd = trimmed, Width = w, MaxSize = maxSize });
    }

    private static bool IsBreakSpace(char c) => c is ' ' or '\t' or '\u200B' or '\u3000';

    /// <summary>
    /// Size of all current lines at a scale. Line spacing applies from the second line on, so a
    /// single line keeps its plain height. Place repeats this height formula, and the two must
    /// agree.
    /// </summary>
    private Vector2 BlockSize(in TextSettings s, FontFace metrics, float scale)
    {
        float lineHeightEm = (metrics.Ascender - metrics.Descender + metrics.LineGap) / (float)metrics.UnitsPerEm;
        float spacing = s.LineSpacing > 0f ? s.LineSpacing : 1f;
        float w = 0f;
        float h = 0f;
        for (int i = 0; i < _lines.Count; i++)
        {
            w = Math.Max(w, _lines[i].Width * scale);
            h += lineHeightEm * _lines[i].MaxSize * scale * (i == 0 ? 1f : spacing);
        }
        return new Vector2(w, h);
    }

    /// <summary>
    /// Binary search over whole sizes. With sizes 10 to 20 and a text that fits up to 13, it tries
    /// 15 (no), 12 (yes), 13 (yes) and 14 (no), and returns 13 divided by the font size.
    /// </summary>
    private float BestFitScale(in TextSettings s, FontFace metrics, float maxWidth)
    {
        int lo = Math.Max(1, s.MinSize);
        int hi = Math.Max(lo, s.MaxSize);
        // Stays the answer when no size fits, so the text is then laid out at the minimum and may
        // overflow.
        int best = lo;
        // The largest whole size at which the text fits its rectangle.
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            float scale = mid / s.FontSize;
            BreakLines(maxWidth / scale);
            Vector2 size = BlockSize(in s, metrics, scale);
            bool fits = size.Y <= s.Extents.Y + 1e-3f && (s.HorizontalOverflow == HorizontalWrapMode.Overflow || size.X <= s.Extents.X + 1e-3f);
            if (fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best / s.FontSize;
    }

    #endregion

    #region Placement

    private void Place(in TextSettings s, FontFace metrics, float scale, TextLayoutResult result)
    {
        result.FontSize = s.FontSize * scale;
        float upem = metrics.UnitsPerEm;
        float ascEm = metrics.Ascender / upem;
        float lineHeightEm = (metrics.Ascender - metrics.Descender + metrics.LineGap) / upem;
        float spacing = s.LineSpacing > 0f ? s.LineSpacing : 1f;
        float ppu = s.PixelsPerUnit > 0f ? s.PixelsPerUnit : 1f;

        // Which lines fit vertically.
        int lineCount = _lines.Count;
        // Height of the kept lines only; the vertical alignment and the reported size use it, so
        // left-out lines take no room.
        float total = 0f;
        bool truncate = s.VerticalOverflow == VerticalWrapMode.Truncate && s.Extents.Y > 0f;
        int kept = 0;
        for (int i = 0; i < lineCount; i++)
        {
            float lh = lineHeightEm * _lines[i].MaxSize * scale * (i == 0 ? 1f : spacing);
            // The first line is tested as well, so a rectangle lower than one line shows nothing.
            // The small tolerance keeps rounding from dropping a line that fits exactly.
            if (truncate && total + lh > s.Extents.Y + 1e-3f)
            {
                result.Overflowed = true;
                break;
            }
            total += lh;
            kept++;
        }
        Vector2 block = BlockSize(in s, metrics, scale);
        if (block.X > s.Extents.X + 1e-3f && s.Extents.X > 0f)
        {
            result.Overflowed = true;
        }
        int row = TextAnchors.Row(s.Alignment);
        int col = TextAnchors.Column(s.Alignment);
        // The y axis points up from the rectangle's top. With a height of 100 and 40 of text, the
        // block starts at 0, -30 or -60; text taller than the rectangle gives a positive start
        // when centred or at the bottom, so it rises above the top.
        float top = row switch
        {
            0 => 0f,
            1 => -(s.Extents.Y - total) * 0.5f,
            _ => -(s.Extents.Y - total),
        };
        float y = top;
        float maxW = 0f;
        for (int li = 0; li < kept; li++)
        {
            LineSpan line = _lines[li];
            float lineSize = line.MaxSize * scale;
            // With an ascent of 0.8 em, a line height of 1.2 em, size 10 and spacing 1.5, a second
            // line is 18 high and its baseline lies 8 + 6 = 14 below y.
            float lh = lineHeightEm * lineSize * (li == 0 ? 1f : spacing);
            // The baseline sits an ascent below the top of the line's box.
            // The baseline sits an ascent below the top of the line's box (extra line spacing goes above).
            float baseline = y - ascEm * lineSize - (lh - lineHeightEm * lineSize);
            float width = line.Width * scale;
            maxW = Math.Max(maxW, width);
            float left = col switch
            {
                0 => 0f,
                1 => (s.Extents.X - width) * 0.5f,
                _ => s.Extents.X - width,
            };
            // Length includes the trailing spaces while Width does not.
            result.Lines.Add(new LaidLine { Baseline = baseline, Left = left, Width = width, Height = lh, Start = line.Start, Length = line.End - line.Start });
            PlaceLine(line, left, baseline, scale, ppu, result);
            y -= lh;
        }
        result.Size = new Vector2(maxW, total);
        Atlas.ApplyChanges();
    }

    /// <summary>
    /// Draws one line from left to right. Its runs are put in display order, and the glyphs within
    /// a run already are, since HarfBuzz returns right-to-left runs in visual order; the pen
    /// therefore only moves on by each advance.
    /// </summary>
    private void PlaceLine(LineSpan line, float left, float baseline, float scale, float ppu, TextLayoutResult result)
    {
        // The runs that share characters with the line, in reading order, then in display order.
        int count = 0;
        for (int r = 0; r < _runs.Count; r++)
        {
            Run run = _runs[r];
            // Comparing with the trimmed end leaves out runs made only of trailing spaces, which
            // could otherwise land at the left of a right-to-left line and push it over.
            if (run.Start < line.TrimmedEnd && run.Start + run.Length > line.Start)
            {
                if (count == _lineRuns.Length)
                {
                    Array.Resize(ref _lineRuns, count * 2);
                    Array.Resize(ref _runLevels, count * 2);
                    Array.Resize(ref _order, count * 2);
                }
                _lineRuns[count] = r;
                _runLevels[count] = run.Level;
                count++;
            }
        }
        Bidi.Reorder(new ReadOnlySpan<byte>(_runLevels, 0, count), new Span<int>(_order, 0, count));
        float pen = left;
        float inv = 1f / ppu;
        for (int k = 0; k < count; k++)
        {
            // Two lookups: _order gives a position among this line's runs, and _lineRuns turns
            // that into an index into _runs.
            Run run = _runs[_lineRuns[_order[k]]];
            TextStyle style = _styles[run.Style];
            float size = style.Size * scale;
            // Glyphs are rasterised at a whole pixel size of at least 1, while advances keep the
            // unrounded size, so line widths match those measured when breaking.
            int pixelSize = Math.Max(1, (int)MathF.Round(size * ppu));
            float barStart = pen;
            for (int g = run.GlyphStart; g < run.GlyphStart + run.GlyphCount; g++)
            {
                ShapedGlyph sg = _glyphs[g];
                // A run that spans lines has all its glyphs visited for each line; only those
                // whose cluster falls in this line are drawn.
                if (sg.Cluster < line.Start || sg.Cluster >= line.TrimmedEnd)
                {
                    continue;
                }
                AtlasGlyph ag = Atlas.Get(run.Face!, sg.Glyph, pixelSize);
                // A glyph without pixels, such as a space, adds no quad but still moves the pen.
                if (ag.Width > 0 && ag.Height > 0)
                {
                    // Shaping offsets are in ems and atlas offsets in pixels, hence the two
                    // different factors.
                    float x = pen + sg.OffsetX * size + ag.OffsetX * inv;
                    float yTop = baseline + sg.OffsetY * size - ag.OffsetY * inv;
                    float w = ag.Width * inv;
                    float h = ag.Height * inv;
                    var glyph = new LaidGlyph
                    {
                        Texture = ag.Texture,
                        Quad = new Rect(x, yTop - h, w, h),
                        UvMin = ag.UvMin,
                        UvMax = ag.UvMax,
                        Color = style.Color,
                        OwnColor = style.ColorTagged,
                        CharIndex = sg.Cluster,
                        Face = run.Face,
                        GlyphId = sg.Glyph,
                    };
                    result.Glyphs.Add(glyph);
                    // Bold is imitated by drawing the glyph twice, the second shifted right by 4%
                    // of the size but at least one pixel. LaidGlyph is a struct, so changing it
                    // after the first Add leaves the stored copy alone.
                    if (run.FakeBold)
                    {
                        glyph.Quad.X += Math.Max(inv, size * 0.04f);
                        result.Glyphs.Add(glyph);
                    }
                }
                pen += sg.Advance * size;
            }
            // One bar for each run on each line, as wide as the pen has moved. At size 20 and one
            // pixel per unit it is 1.2 thick and centred 5.6 above the baseline.
            if (style.Strike && pen > barStart)
            {
                float thickness = Math.Max(inv, size * 0.06f);
                float mid = baseline + size * 0.28f;
                result.Bars.Add(new LaidGlyph
                {
                    Texture = Texture2D.White,
                    Quad = new Rect(barStart, mid - thickness * 0.5f, pen - barStart, thickness),
                    UvMin = Vector2.Zero,
                    UvMax = Vector2.One,
                    Color = style.Color,
                    OwnColor = style.ColorTagged,
                    CharIndex = run.Start,
                });
            }
        }
    }

    #endregion

    /// <summary>
    /// Makes room for n characters, at least doubling: from 64, a text of 100 gets 128 and one of
    /// 300 gets 300. Old contents are dropped, so it may only be called before the arrays are
    /// filled, and a new per-character array must be added here.
    /// </summary>
    private void Grow(int n)
    {
        if (_chars.Length >= n)
        {
            return;
        }
        int size = Math.Max(n, _chars.Length * 2);
        _chars = new char[size];
        _face = new FontFace?[size];
        _fakeBold = new bool[size];
        _level = new byte[size];
        _advance = new float[size];
        _clusterStart = new bool[size];
    }
}
