using System.Numerics;
using Engine.Core;
using Engine.Render;

namespace Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced = 1,

    /// <summary>Part of the sprite, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled = 3,
}

/// <summary>How a filled image grows.</summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial90 = 2,
    Radial180 = 3,
    Radial360 = 4,
}

/// <summary>
/// A sprite (or plain colour without one) drawn over the element's rectangle: simple, nine-sliced or filled
/// (horizontal, vertical or radial, from an origin, clockwise or not). Fill origins: horizontal Left 0, Right 1;
/// vertical Bottom 0, Top 1; radial 90 BottomLeft 0, TopLeft 1, TopRight 2, BottomRight 3; radial 180 and 360
/// Bottom 0, Left 1, Top 2, Right 3.
/// </summary>
public class Image : Graphic
{
    [Serialized]
    private Sprite? _sprite;
    [Serialized]
    private ImageType _type;
    [Serialized]
    private FillMethod _fillMethod = FillMethod.Radial360;
    [Serialized]
    private float _fillAmount = 1f;
    [Serialized]
    private int _fillOrigin;
    [Serialized]
    private bool _fillClockwise = true;
    [Serialized]
    private bool _preserveAspect;
    [Serialized]
    private bool _fillCenter = true;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (!ReferenceEquals(_sprite, value))
            {
                _sprite = value;
                SetAllDirty();
            }
        }
    }

    /// <summary>Default: Simple.</summary>
    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    /// <summary>Default: Radial360.</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    /// <summary>The filled part in [0, 1] (values outside are clamped). Default 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount;
            if (v != _fillAmount)
            {
                _fillAmount = v;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Where the fill starts (see the type's remarks). Default 0.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    /// <summary>Radial fills turn clockwise. Default true.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>Simple and filled images keep the sprite's aspect ratio inside the rectangle. Default false.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    /// <summary>Sliced images draw their middle. Default true.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => Set(ref _fillCenter, value);
    }

    /// <summary>
    /// A custom hit test on top of the rectangle test: given the local point (canvas units), whether it counts.
    /// Null: every point of the rectangle counts (subject to <see cref="AlphaHitTestMinimumThreshold"/>).
    /// </summary>
    public Func<Vector2, bool>? HitTest { get; set; }

    /// <summary>Points where the sprite's alpha is below this take no hit. Default 0 (every point).</summary>
    public float AlphaHitTestMinimumThreshold;

    public override Texture2D MainTexture => _sprite?.Texture ?? Texture2D.White;

    /// <summary>The sprite's size in canvas units (0 without one).</summary>
    public Vector2 NativeSize => _sprite?.Size ?? Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null)
        {
            return;
        }
        RectTransform rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, _sprite.Size.X);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, _sprite.Size.Y);
    }

    public override bool Raycast(Vector2 screenPoint)
    {
        if (!base.Raycast(screenPoint))
        {
            return false;
        }
        if (HitTest == null && AlphaHitTestMinimumThreshold <= 0f)
        {
            return true;
        }
        RectUtility.ScreenPointToLocalPoint(RectTransform, screenPoint, out Vector2 local);
        if (HitTest != null && !HitTest(local))
        {
            return false;
        }
        if (AlphaHitTestMinimumThreshold > 0f && _sprite != null)
        {
            Rect r = DrawRect(RectTransform.Rect);
            if (r.Width <= 0f || r.Height <= 0f)
            {
                return false;
            }
            float fx = (local.X - r.X) / r.Width;
            float fy = (local.Y - r.Y) / r.Height;
            Rect reg = _sprite.Region;
            int px = Math.Clamp((int)(reg.X + fx * reg.Width), 0, _sprite.Texture.Width - 1);
            int py = Math.Clamp((int)(reg.YMax - fy * reg.Height), 0, _sprite.Texture.Height - 1);
            float alpha = _sprite.Texture.Pixels[(py * _sprite.Texture.Width + px) * 4 + 3] / 255f;
            return alpha >= AlphaHitTestMinimumThreshold;
        }
        return true;
    }

    protected override void PopulateMesh(UiMesh mesh, Rect rect)
    {
        Color c = Color;
        Texture2D tex = MainTexture;
        (Vector2 uvMin, Vector2 uvMax) = UvBounds();
        if (_type == ImageType.Sliced && _sprite != null && _sprite.Border != Vector4.Zero)
        {
            AddSliced(mesh, tex, rect, uvMin, uvMax, c);
            return;
        }
        Rect r = DrawRect(rect);
        if (_type == ImageType.Filled && _fillAmount < 1f)
        {
            if (_fillAmount <= 0f)
            {
                return;
            }
            AddFilled(mesh, tex, r, uvMin, uvMax, c);
            return;
        }
        mesh.AddQuad(tex, r, uvMin, uvMax, c);
    }

    /// <summary>Texture coordinates of the sprite's bottom-left and top-right corners.</summary>
    private (Vector2 BottomLeft, Vector2 TopRight) UvBounds()
    {
        if (_sprite == null)
        {
            return (Vector2.Zero, Vector2.One);
        }
        (Vector2 min, Vector2 max) = _sprite.Uv;
        // Texture rows run from the top: the sprite's bottom edge is its larger v.
        return (new Vector2(min.X, max.Y), new Vector2(max.X, min.Y));
    }

    private Rect DrawRect(Rect rect)
    {
        if (!_preserveAspect || _sprite == null || _type == ImageType.Sliced || _sprite.Size.X <= 0f || _sprite.Size.Y <= 0f)
        {
            return rect;
        }
        float aspect = _sprite.Size.X / _sprite.Size.Y;
        float rectAspect = rect.Width / Math.Max(rect.Height, 1e-6f);
        Vector2 pivot = RectTransform.Pivot;
        if (aspect > rectAspect)
        {
            float h = rect.Width / aspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        float w = rect.Height * aspect;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    private void AddSliced(UiMesh mesh, Texture2D tex, Rect rect, Vector2 uvMin, Vector2 uvMax, Color c)
    {
        Vector4 b = _sprite!.Border; // left, bottom, right, top in pixels
        Vector2 size = _sprite.Size;
        // Borders shrink together when the rectangle is smaller than both of them.
        float sx = b.X + b.Z > rect.Width && b.X + b.Z > 0f ? rect.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > rect.Height && b.Y + b.W > 0f ? rect.Height / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + b.X * sx, rect.XMax - b.Z * sx, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + b.Y * sy, rect.YMax - b.W * sy, rect.YMax };
        Span<float> us = stackalloc float[]
        {
            uvMin.X, uvMin.X + (uvMax.X - uvMin.X) * (b.X / size.X), uvMax.X - (uvMax.X - uvMin.X) * (b.Z / size.X), uvMax.X,
        };
        Span<float> vs = stackalloc float[]
        {
            uvMin.Y, uvMin.Y + (uvMax.Y - uvMin.Y) * (b.Y / size.Y), uvMax.Y - (uvMax.Y - uvMin.Y) * (b.W / size.Y), uvMax.Y,
        };
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !_fillCenter)
                {
                    continue;
                }
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y])
                {
                    continue;
                }
                mesh.AddQuad(tex, Rect.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), c);
            }
        }
    }

    private void AddFilled(UiMesh mesh, Texture2D tex, Rect r, Vector2 uvMin, Vector2 uvMax, Color c)
    {
        float f = _fillAmount;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = _fillOrigin == 1;
                float w = r.Width * f;
                float du = (uvMax.X - uvMin.X) * f;
                if (fromRight)
                {
                    mesh.AddQuad(tex, new Rect(r.XMax - w, r.Y, w, r.Height), new Vector2(uvMax.X - du, uvMin.Y), uvMax, c);
                }
                else
                {
                    mesh.AddQuad(tex, new Rect(r.X, r.Y, w, r.Height), uvMin, new Vector2(uvMin.X + du, uvMax.Y), c);
                }
                return;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = _fillOrigin == 1;
                float h = r.Height * f;
                float dv = (uvMax.Y - uvMin.Y) * f;
                if (fromTop)
                {
                    mesh.AddQuad(tex, new Rect(r.X, r.YMax - h, r.Width, h), new Vector2(uvMin.X, uvMax.Y - dv), uvMax, c);
                }
                else
                {
                    mesh.AddQuad(tex, new Rect(r.X, r.Y, r.Width, h), uvMin, new Vector2(uvMax.X, uvMin.Y + dv), c);
                }
                return;
            }
            default:
                AddRadial(mesh, tex, r, uvMin, uvMax, c);
                return;
        }
    }

    /// <summary>
    /// A radial fill as a fan of triangles from the centre of rotation, cut along the rectangle's edges.
    /// Angles are measured from the origin direction, clockwise when <see cref="FillClockwise"/>.
    /// </summary>
    private void AddRadial(UiMesh mesh, Texture2D tex, Rect r, Vector2 uvMin, Vector2 uvMax, Color c)
    {
        Vector2 center;
        float startAngle; // radians, counter-clockwise from +x
        float sweep;
        int o = _fillOrigin & 3;
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
                // Origin corner; the fill sweeps a quarter turn across the rectangle.
                center = o switch
                {
                    0 => new Vector2(r.XMin, r.YMin),
                    1 => new Vector2(r.XMin, r.YMax),
                    2 => new Vector2(r.XMax, r.YMax),
                    _ => new Vector2(r.XMax, r.YMin),
                };
                // Clockwise from the corner starts along the edge that leaves the corner counter-clockwise-most.
                startAngle = o switch
                {
                    0 => MathF.PI / 2f,
                    1 => 0f,
                    2 => -MathF.PI / 2f,
                    _ => MathF.PI,
                };
                if (!_fillClockwise)
                {
                    startAngle -= MathF.PI / 2f;
                }
                sweep = MathF.PI / 2f;
                break;
            case FillMethod.Radial180:
                center = o switch
                {
                    0 => new Vector2(r.Center.X, r.YMin),
                    1 => new Vector2(r.XMin, r.Center.Y),
                    2 => new Vector2(r.Center.X, r.YMax),
                    _ => new Vector2(r.XMax, r.Center.Y),
                };
                startAngle = o switch
                {
                    0 => MathF.PI,
                    1 => MathF.PI / 2f,
                    2 => 0f,
                    _ => -MathF.PI / 2f,
                };
                if (!_fillClockwise)
                {
                    startAngle -= MathF.PI;
                }
                sweep = MathF.PI;
                break;
            default:
                center = r.Center;
                startAngle = o switch
                {
                    0 => -MathF.PI / 2f,
                    1 => MathF.PI,
                    2 => MathF.PI / 2f,
                    _ => 0f,
                };
                sweep = MathF.PI * 2f;
                break;
        }
        float dir = _fillClockwise ? -1f : 1f;
        float total = sweep * _fillAmount;
        const int steps = 48;
        int n = Math.Max(1, (int)MathF.Ceiling(steps * total / (MathF.PI * 2f)));
        int ci = mesh.AddVertex(center, Uv(center, r, uvMin, uvMax), c);
        int prev = -1;
        for (int i = 0; i <= n; i++)
        {
            float a = startAngle + dir * total * i / n;
            Vector2 p = EdgePoint(center, new Vector2(MathF.Cos(a), MathF.Sin(a)), r);
            int vi = mesh.AddVertex(p, Uv(p, r, uvMin, uvMax), c);
            if (prev >= 0)
            {
                mesh.AddTriangle(tex, ci, prev, vi);
            }
            prev = vi;
        }
    }

    private static Vector2 Uv(Vector2 p, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        float fx = r.Width > 0f ? (p.X - r.X) / r.Width : 0f;
        float fy = r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f;
        return new Vector2(uvMin.X + (uvMax.X - uvMin.X) * fx, uvMin.Y + (uvMax.Y - uvMin.Y) * fy);
    }

    /// <summary>Where a ray from a point inside (or on the edge of) a rectangle leaves it.</summary>
    private static Vector2 EdgePoint(Vector2 from, Vector2 d, Rect r)
    {
        float t = float.PositiveInfinity;
        if (d.X > 1e-6f)
        {
            t = MathF.Min(t, (r.XMax - from.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = MathF.Min(t, (r.XMin - from.X) / d.X);
        }
        if (d.Y > 1e-6f)
        {
            t = MathF.Min(t, (r.YMax - from.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = MathF.Min(t, (r.YMin - from.Y) / d.Y);
        }
        if (float.IsInfinity(t) || t < 0f)
        {
            t = 0f;
        }
        return from + d * t;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
