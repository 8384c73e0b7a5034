using Engine.Core;

namespace Engine.Render.Text;

/// <summary>Where a rasterised glyph lies in the atlas, and how its bitmap sits on the pen position.</summary>
public struct AtlasGlyph
{
    /// <summary>The atlas page texture.</summary>
    public Texture2D Texture;

    /// <summary>Texture coordinates: top-left and bottom-right (0..1, rows from the top).</summary>
    public System.Numerics.Vector2 UvMin;
    public System.Numerics.Vector2 UvMax;

    /// <summary>Bitmap size in pixels (0 for blank glyphs such as spaces).</summary>
    public int Width;
    public int Height;

    /// <summary>Offset of the bitmap's top-left from the pen on the baseline, pixels, y down.</summary>
    public int OffsetX;
    public int OffsetY;
}

/// <summary>
/// Rasterised glyphs packed into RGBA textures (white, coverage in alpha), in shelves, with a new page when one
/// is full. Each glyph is rasterised once per face and pixel size; callers apply the pages they touched with
/// <see cref="ApplyChanges"/>. Main thread only.
/// </summary>
public sealed class GlyphAtlas
{
    private readonly struct Key : IEquatable<Key>
    {
        public readonly int Face;
        public readonly int Glyph;
        public readonly int Size;

        public Key(int face, int glyph, int size)
        {
            Face = face;
            Glyph = glyph;
            Size = size;
        }

        public bool Equals(Key o) => Face == o.Face && Glyph == o.Glyph && Size == o.Size;

        public override bool Equals(object? obj) => obj is Key k && Equals(k);

        public override int GetHashCode() => HashCode.Combine(Face, Glyph, Size);
    }

    private sealed class Page
    {
        public required Texture2D Texture;
        public int ShelfY;
        public int ShelfHeight;
        public int CursorX;
        public bool Dirty;
    }

    private const int Padding = 1;
    private readonly Dictionary<Key, AtlasGlyph> _glyphs = new();
    private readonly List<Page> _pages = new();
    private byte[] _scratch = new byte[64 * 64];

    public GlyphAtlas(int pageSize = 1024)
    {
        PageSize = Math.Max(64, pageSize);
    }

    /// <summary>The shared atlas of the UI texts.</summary>
    public static GlyphAtlas Shared { get; } = new();

    public int PageSize { get; }

    /// <summary>Number of texture pages made so far.</summary>
    public int PageCount => _pages.Count;

    /// <summary>Number of glyphs rasterised so far.</summary>
    public int GlyphCount => _glyphs.Count;

    /// <summary>The atlas texture of a page.</summary>
    public Texture2D PageTexture(int index) => _pages[index].Texture;

    /// <summary>The glyph of a face at a pixel size, rasterised on first use. Any thread (runs side by side share the atlas).</summary>
    public AtlasGlyph Get(FontFace face, int glyph, int pixelSize)
    {
        lock (_glyphs)
        {
            return GetLocked(face, glyph, pixelSize);
        }
    }

    private unsafe AtlasGlyph GetLocked(FontFace face, int glyph, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, 512);
        var key = new Key(face.Id, glyph, pixelSize);
        if (_glyphs.TryGetValue(key, out AtlasGlyph found))
        {
            return found;
        }
        float scale = pixelSize / (float)face.UnitsPerEm;
        face.GlyphBox(glyph, scale, out int x0, out int y0, out int x1, out int y1);
        int w = Math.Max(0, x1 - x0);
        int h = Math.Max(0, y1 - y0);
        var entry = new AtlasGlyph { Width = w, Height = h, OffsetX = x0, OffsetY = y0 };
        if (w == 0 || h == 0)
        {
            entry.Texture = Pages(0).Texture;
            _glyphs[key] = entry;
            return entry;
        }
        if (w + 2 * Padding > PageSize || h + 2 * Padding > PageSize)
        {
            Log.Warning($"Glyph {glyph} of {face} at {pixelSize} px is bigger than an atlas page; it is not drawn.");
            entry.Width = entry.Height = 0;
            entry.Texture = Pages(0).Texture;
            _glyphs[key] = entry;
            return entry;
        }
        if (_scratch.Length < w * h)
        {
            _scratch = new byte[Math.Max(w * h, _scratch.Length * 2)];
        }
        Array.Clear(_scratch, 0, w * h);
        fixed (byte* p = _scratch)
        {
            face.Rasterise(glyph, scale, p, w, h, w);
        }
        (Page page, int px, int py) = Allocate(w + 2 * Padding, h + 2 * Padding);
        px += Padding;
        py += Padding;
        byte[] pixels = page.Texture.Pixels;
        int stride = page.Texture.Width;
        for (int y = 0; y < h; y++)
        {
            int row = ((py + y) * stride + px) * 4;
            for (int x = 0; x < w; x++)
            {
                int i = row + x * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = _scratch[y * w + x];
            }
        }
        page.Dirty = true;
        float inv = 1f / PageSize;
        entry.Texture = page.Texture;
        entry.UvMin = new System.Numerics.Vector2(px * inv, py * inv);
        entry.UvMax = new System.Numerics.Vector2((px + w) * inv, (py + h) * inv);
        _glyphs[key] = entry;
        return entry;
    }

    /// <summary>Marks the pages that received glyphs as changed (the backend uploads them again).</summary>
    public void ApplyChanges()
    {
        lock (_glyphs)
        {
            for (int i = 0; i < _pages.Count; i++)
            {
                if (_pages[i].Dirty)
                {
                    _pages[i].Dirty = false;
                    _pages[i].Texture.Apply();
                }
            }
        }
    }

    private Page Pages(int index)
    {
        while (_pages.Count <= index)
        {
            NewPage();
        }
        return _pages[index];
    }

    private Page NewPage()
    {
        var tex = new Texture2D(PageSize, PageSize, $"Glyph atlas {_pages.Count}") { Smooth = true };
        // Transparent white, so bilinear filtering at glyph edges never pulls in dark texels.
        byte[] px = tex.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = px[i + 1] = px[i + 2] = 255;
        }
        var page = new Page { Texture = tex, Dirty = true };
        _pages.Add(page);
        return page;
    }

    private (Page Page, int X, int Y) Allocate(int w, int h)
    {
        for (int i = 0; i < _pages.Count; i++)
        {
            if (TryPlace(_pages[i], w, h, out int x, out int y))
            {
                return (_pages[i], x, y);
            }
        }
        Page page = NewPage();
        TryPlace(page, w, h, out int nx, out int ny);
        return (page, nx, ny);
    }

    private bool TryPlace(Page page, int w, int h, out int x, out int y)
    {
        // Shelf packing: glyphs go left to right on the current shelf; one that does not fit starts a new shelf.
        if (page.CursorX + w > PageSize)
        {
            if (page.ShelfY + page.ShelfHeight + h > PageSize)
            {
                x = y = 0;
                return false;
            }
            page.ShelfY += page.ShelfHeight;
            page.ShelfHeight = 0;
            page.CursorX = 0;
        }
        if (page.ShelfY + Math.Max(page.ShelfHeight, h) > PageSize)
        {
            x = y = 0;
            return false;
        }
        x = page.CursorX;
        y = page.ShelfY;
        page.CursorX += w;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        return true;
    }
}
