using System.Numerics;
using Engine.Core;
using Engine.Render;
using Engine.Render.Text;

namespace Engine.UI;

/// <summary>
/// A text drawn in its rectangle: shaped and laid out by the managed text engine (any mix of Latin, Arabic and
/// Devanagari through the shipped fonts' fallbacks), with rich-text tags (&lt;color&gt;, &lt;b&gt;,
/// &lt;size&gt;, &lt;s&gt;), alignment, wrapping or overflow, truncation, best fit and a right-to-left flag. The
/// layout is kept until something that changes it changes, so an unchanged text costs nothing per frame. As a
/// layout element it reports its preferred width (its widest line, unwrapped) and preferred height (at its
/// current width).
/// </summary>
public class Text : Graphic, ILayoutElement
{
    [Serialized]
    private string _text = "";
    [Serialized]
    private Font? _font;
    [Serialized]
    private float _fontSize = 32f;
    [Serialized]
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    [Serialized]
    private bool _richText = true;
    [Serialized]
    private bool _rightToLeft;
    [Serialized]
    private FontStyles _fontStyle;
    [Serialized]
    private float _lineSpacing = 1f;
    [Serialized]
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [Serialized]
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    [Serialized]
    private bool _bestFit;
    [Serialized]
    private int _minSize = 10;
    [Serialized]
    private int _maxSize = 40;
    private readonly TextLayoutResult _result = new();
    private TextSettings _laidOut;
    private bool _hasLayout;
    private float _pixelsPerUnit = 1f;
    private TextSettings _measuredWidthFor;
    private float _measuredWidth = -1f;
    private TextSettings _measuredHeightFor;
    private float _measuredHeight = -1f;

    #region Settings

    /// <summary>The text (with rich-text tags when <see cref="RichText"/>). Null counts as empty.</summary>
    public string Value
    {
        get => _text;
        set => Set(ref _text, value ?? "");
    }

    /// <summary>The font; null uses <see cref="FontLibrary.Default"/>.</summary>
    public Font? Font
    {
        get => _font;
        set => SetRef(ref _font, value);
    }

    /// <summary>Em size in canvas units. Default 32.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, float.IsFinite(value) && value > 0f ? value : _fontSize);
    }

    /// <summary>Default upper-left.</summary>
    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Whether tags are read. Default true.</summary>
    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>
    /// The text is in right-to-left display order (as the localization's right-to-left fix writes it) and is laid
    /// out as a right-to-left paragraph. Default false (direction from the first strong letter).
    /// </summary>
    public bool RightToLeft
    {
        get => _rightToLeft;
        set => Set(ref _rightToLeft, value);
    }

    /// <summary>Bold and strike-through for the whole text. Default normal.</summary>
    public FontStyles FontStyle
    {
        get => _fontStyle;
        set => Set(ref _fontStyle, value);
    }

    /// <summary>Multiplier of the line height. Default 1.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>Default wrap.</summary>
    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => Set(ref _horizontalOverflow, value);
    }

    /// <summary>Default truncate.</summary>
    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => Set(ref _verticalOverflow, value);
    }

    /// <summary>Picks the largest whole size in [<see cref="MinSize"/>, <see cref="MaxSize"/>] that fits. Default false.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    /// <summary>Default 10.</summary>
    public int MinSize
    {
        get => _minSize;
        set => Set(ref _minSize, value);
    }

    /// <summary>Default 40.</summary>
    public int MaxSize
    {
        get => _maxSize;
        set => Set(ref _maxSize, value);
    }

    #endregion

    #region Results

    /// <summary>The font actually used.</summary>
    public Font ResolvedFont => _font ?? FontLibrary.Default;

    /// <summary>The current layout (laid out now when stale).</summary>
    public TextLayoutResult Layout
    {
        get
        {
            EnsureLayout(RectTransform.Rect.Size);
            return _result;
        }
    }

    /// <summary>The font size in use (under best fit, the fitted one).</summary>
    public float ResolvedFontSize => Layout.FontSize;

    public float MinWidth => 0f;

    /// <summary>Width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            TextSettings s = Settings(new Vector2(0f, 0f));
            if (_measuredWidth < 0f || !_measuredWidthFor.Equals(s))
            {
                _measuredWidthFor = s;
                _measuredWidth = TextLayout.Shared.Measure(in s, float.PositiveInfinity).X;
            }
            return _measuredWidth;
        }
    }

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    /// <summary>Height of all lines, wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            float w = RectTransform.Size.X;
            TextSettings s = Settings(new Vector2(w, 0f));
            if (_measuredHeight < 0f || !_measuredHeightFor.Equals(s))
            {
                _measuredHeightFor = s;
                _measuredHeight = TextLayout.Shared.Measure(in s, _horizontalOverflow == HorizontalWrapMode.Wrap ? w : float.PositiveInfinity).Y;
            }
            return _measuredHeight;
        }
    }

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public override Texture2D MainTexture => GlyphAtlas.Shared.PageCount > 0 ? GlyphAtlas.Shared.PageTexture(0) : Texture2D.White;

    #endregion

    protected override void BeforeMesh()
    {
        float ppu = Canvas?.ScaleFactor ?? 1f;
        if (ppu != _pixelsPerUnit)
        {
            _pixelsPerUnit = ppu;
            SetVerticesDirty();
        }
    }

    protected override void PopulateMesh(UiMesh mesh, Rect rect)
    {
        EnsureLayout(rect.Size);
        float x0 = rect.XMin;
        float y0 = rect.YMax;
        for (int i = 0; i < _result.Glyphs.Count; i++)
        {
            AddGlyph(mesh, _result.Glyphs[i], x0, y0);
        }
        for (int i = 0; i < _result.Bars.Count; i++)
        {
            AddGlyph(mesh, _result.Bars[i], x0, y0);
        }
    }

    private void AddGlyph(UiMesh mesh, in LaidGlyph g, float x0, float y0)
    {
        Rect q = g.Quad;
        var local = new Rect(x0 + q.X, y0 + q.Y, q.Width, q.Height);
        // Tagged stretches keep the tag's colour (times the text's alpha); the rest take the text's colour.
        Color own = Color;
        Color c = g.OwnColor ? new Color(g.Color.R, g.Color.G, g.Color.B, g.Color.A * own.A) : own;
        mesh.AddQuad(g.Texture, local, new Vector2(g.UvMin.X, g.UvMax.Y), new Vector2(g.UvMax.X, g.UvMin.Y), c);
    }

    private TextSettings Settings(Vector2 extents) => new()
    {
        Text = _text,
        Font = ResolvedFont,
        FontSize = _fontSize,
        // The colour is applied when the mesh is made: fading a text never lays it out again.
        Color = Color.White,
        RichText = _richText,
        Alignment = _alignment,
        RightToLeft = _rightToLeft,
        Style = _fontStyle,
        LineSpacing = _lineSpacing,
        HorizontalOverflow = _horizontalOverflow,
        VerticalOverflow = _verticalOverflow,
        Extents = extents,
        PixelsPerUnit = _pixelsPerUnit,
        BestFit = _bestFit,
        MinSize = _minSize,
        MaxSize = _maxSize,
    };

    private void EnsureLayout(Vector2 extents)
    {
        TextSettings s = Settings(extents);
        if (_hasLayout && _laidOut.Equals(s))
        {
            return;
        }
        _laidOut = s;
        _hasLayout = true;
        TextLayout.Shared.Layout(in s, _result);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetAllDirty();
        }
    }

    private void SetRef<T>(ref T field, T value) where T : class?
    {
        if (!ReferenceEquals(field, value))
        {
            field = value;
            SetAllDirty();
        }
    }
}
