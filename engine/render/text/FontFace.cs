using System.Runtime.InteropServices;
using Engine.Core;
using StbTrueTypeSharp;

namespace Engine.Render.Text;

/// <summary>
/// One font file, ready for shaping (HarfBuzz) and rasterising (stb_truetype). Metrics are in font units;
/// multiply by size / <see cref="UnitsPerEm"/> for canvas units, so that every face is normalised by its em square.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private static int _nextId;
    private readonly byte[] _data;
    private readonly HarfBuzzSharp.Blob _blob;
    private readonly HarfBuzzSharp.Face _hbFace;
    private readonly StbTrueType.stbtt_fontinfo _stb;
    private readonly Dictionary<int, int> _glyphIndex = new();

    private FontFace(string name, string path, byte[] data)
    {
        Name = name;
        Path = path;
        // Pinned for good: both libraries keep pointers into the bytes for the face's lifetime.
        _data = GC.AllocateUninitializedArray<byte>(data.Length, pinned: true);
        data.CopyTo(_data, 0);
        Id = Interlocked.Increment(ref _nextId);
        nint ptr = Marshal.UnsafeAddrOfPinnedArrayElement(_data, 0);
        _blob = new HarfBuzzSharp.Blob(ptr, _data.Length, HarfBuzzSharp.MemoryMode.ReadOnly);
        _hbFace = new HarfBuzzSharp.Face(_blob, 0);
        HbFont = new HarfBuzzSharp.Font(_hbFace);
        HbFont.SetFunctionsOpenType();
        UnitsPerEm = Math.Max(1, _hbFace.UnitsPerEm);
        HbFont.SetScale(UnitsPerEm, UnitsPerEm);
        _stb = new StbTrueType.stbtt_fontinfo();
        if (StbTrueType.stbtt_InitFont(_stb, (byte*)ptr, 0) == 0)
        {
            throw new InvalidDataException($"'{path}' is not a font stb_truetype can read.");
        }
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(_stb, &ascent, &descent, &lineGap);
        Ascender = ascent;
        Descender = descent;
        LineGap = lineGap;
    }

    /// <summary>A number unique to this face (glyph atlas keys).</summary>
    public int Id { get; }

    public string Name { get; }

    public string Path { get; }

    /// <summary>Font units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    internal HarfBuzzSharp.Font HbFont { get; }

    /// <summary>The largest font file read: 64 MiB (the shipped fonts are well under 1 MiB).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Reads a font file; logs an error and returns null when it is missing, unreadable or not a font. The bytes
    /// are checked before any native library sees them.
    /// </summary>
    public static FontFace? Load(string path, string? name = null)
    {
        try
        {
            Engine.Platform.FileReadStatus status = Engine.Platform.AtomicFile.TryReadAllBytes(path, MaxFileBytes, out byte[] bytes, out string? problem);
            if (status == Engine.Platform.FileReadStatus.Missing)
            {
                Log.Error($"Font file missing: {path}");
                return null;
            }
            if (status != Engine.Platform.FileReadStatus.Read)
            {
                Log.Error("Font file skipped: " + Engine.Platform.AtomicFile.Describe(status, path, problem));
                return null;
            }
            string? notAFont = FontFileCheck.Problem(bytes);
            if (notAFont != null)
            {
                Log.Error($"Font file skipped: {path} is {notAFont}.");
                return null;
            }
            return new FontFace(name ?? System.IO.Path.GetFileNameWithoutExtension(path), path, bytes);
        }
        catch (Exception e)
        {
            Log.Error($"Font file unreadable: {path} ({e.Message})");
            return null;
        }
    }

    /// <summary>The glyph index of a code point, 0 when the face lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        // Faces are shared by runs on other threads.
        lock (_glyphIndex)
        {
            if (!_glyphIndex.TryGetValue(codepoint, out int g))
            {
                g = StbTrueType.stbtt_FindGlyphIndex(_stb, codepoint);
                _glyphIndex[codepoint] = g;
            }
            return g;
        }
    }

    /// <summary>Whether the face has a glyph for a code point.</summary>
    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Pixel box of a glyph at a scale (pixels per font unit), y down from the baseline.</summary>
    internal void GlyphBox(int glyph, float scale, out int x0, out int y0, out int x1, out int y1)
    {
        int a, b, c, d;
        StbTrueType.stbtt_GetGlyphBitmapBox(_stb, glyph, scale, scale, &a, &b, &c, &d);
        x0 = a;
        y0 = b;
        x1 = c;
        y1 = d;
    }

    /// <summary>Rasterises a glyph into an 8-bit coverage buffer of the given size and stride.</summary>
    internal void Rasterise(int glyph, float scale, byte* output, int width, int height, int stride) =>
        StbTrueType.stbtt_MakeGlyphBitmap(_stb, output, width, height, stride, scale, scale, glyph);

    public void Dispose()
    {
        HbFont.Dispose();
        _hbFace.Dispose();
        _blob.Dispose();
    }

    public override string ToString() => Name;
}
