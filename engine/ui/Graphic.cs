using System.Numerics;
using Engine.Core;
using Engine.Render;
using Engine.Tween;

namespace Engine.UI;

/// <summary>
/// Decides per point whether a graphic takes a pointer hit there (a component on the graphic's object).
/// </summary>
public interface IRaycastFilter
{
    /// <summary>Whether a screen point (pixels, origin bottom-left) over the element counts as a hit.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint);
}

/// <summary>
/// Something drawn on a canvas: it fills a <see cref="UiMesh"/> in its rect transform's local space, which is
/// rebuilt only when the graphic or its rectangle changes. Its colour is multiplied by the alpha of the canvas
/// groups above it (and by a cross-fade tint that button transitions use). It takes pointer hits inside its
/// rectangle shrunk by <see cref="RaycastPadding"/> when <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Component, IRectSizeListener
{
    [Serialized]
    private Color _color = Color.White;
    private Color _tint = Color.White;
    private readonly UiMesh _mesh = new();
    private bool _meshDirty = true;
    private Rect _builtRect;
    private Tweener<Color>? _tintTween;

    /// <summary>Vertex colour. Default white.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Whether the graphic takes pointer hits. Default true.</summary>
    public bool RaycastTarget = true;

    /// <summary>Hit-area insets: left, bottom, right, top, in canvas units (positive shrinks, negative grows). Default 0.</summary>
    public Vector4 RaycastPadding;

    /// <summary>The material (null: the default, plain drawing).</summary>
    [field: Serialized]
    public UiMaterial? Material { get; set; }

    /// <summary>The rect transform of the element (made on first use).</summary>
    public RectTransform RectTransform => Transform as Engine.UI.RectTransform ?? SceneObject.AddComponent<RectTransform>();

    private Canvas? _canvas;
    private int _canvasStamp = int.MinValue;

    /// <summary>The canvas the graphic is on; null when it is under none (looked up again only after the hierarchy changed).</summary>
    public Canvas? Canvas
    {
        get
        {
            int stamp = SceneObject.StructureStamp;
            if (stamp != _canvasStamp)
            {
                _canvas = Engine.UI.Canvas.Of(Transform);
                _canvasStamp = stamp;
            }
            return _canvas;
        }
    }

    /// <summary>The texture of the graphic (white for plain colour).</summary>
    public virtual Texture2D MainTexture => Texture2D.White;

    /// <summary>The multiplier a colour cross-fade has reached (white when none ran).</summary>
    public Color Tint => _tint;

    protected override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable()
    {
        UiSystem.Ensure();
        UiSystem.HierarchyChanged();
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        UiSystem.HierarchyChanged();
        _tintTween?.Kill();
        // Rebuilt at the next enabling anyway: a hidden graphic keeps no texture it showed alive.
        _mesh.Clear();
        _meshDirty = true;
    }

    /// <summary>Marks the mesh for rebuilding before the next draw.</summary>
    public void SetVerticesDirty() => _meshDirty = true;

    /// <summary>Marks the layout of the element (and its layout parent) for rebuilding.</summary>
    public void SetLayoutDirty()
    {
        if (Owner != null && Transform is Engine.UI.RectTransform rt)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    void IRectSizeListener.OnRectSizeChanged() => OnRectSizeChanged();

    /// <summary>The rectangle changed size or pivot.</summary>
    protected virtual void OnRectSizeChanged() => SetVerticesDirty();

    /// <summary>Called before the mesh is read: a graphic may mark itself dirty here (a text whose canvas scale changed).</summary>
    protected virtual void BeforeMesh()
    {
    }

    /// <summary>Fills the mesh in local space; the mesh arrives empty.</summary>
    protected abstract void PopulateMesh(UiMesh mesh, Rect rect);

    /// <summary>The mesh, rebuilt first when the graphic or its rectangle changed.</summary>
    public UiMesh GetMesh()
    {
        BeforeMesh();
        Rect rect = RectTransform.Rect;
        if (_meshDirty || rect != _builtRect)
        {
            _meshDirty = false;
            _builtRect = rect;
            _mesh.Clear();
            try
            {
                PopulateMesh(_mesh, rect);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                _mesh.Clear();
            }
        }
        return _mesh;
    }

    /// <summary>
    /// Fades the tint multiplier to a colour over a time (real time when <paramref name="ignoreTimeScale"/>),
    /// RGB only unless <paramref name="useAlpha"/>. A duration of 0 sets it at once.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        _tintTween?.Kill();
        _tintTween = null;
        if (!useAlpha)
        {
            target.A = _tint.A;
        }
        if (duration <= 0f || !IsActiveAndEnabled)
        {
            _tint = target;
            return;
        }
        _tintTween = Tweens.To(() => _tint, v => _tint = v, target, duration).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale).SetTarget(this);
    }

    /// <summary>The colour a vertex is drawn with: its own colour times the tint.</summary>
    internal Color DrawColor(Color vertexColor, float groupAlpha)
    {
        Color c = vertexColor * _tint;
        c.A *= groupAlpha;
        return c;
    }

    /// <summary>
    /// Whether a screen point (pixels, origin bottom-left) hits this graphic, ignoring masks and groups (the event
    /// system applies those): inside the padded rectangle, accepted by the object's raycast filters and not in
    /// the hole of a cut-out material.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        if (!RectUtility.ScreenPointToLocalPoint(RectTransform, screenPoint, out Vector2 local))
        {
            return false;
        }
        Rect r = RectTransform.Rect;
        Vector4 p = RaycastPadding;
        if (local.X < r.XMin + p.X || local.X > r.XMax - p.Z || local.Y < r.YMin + p.Y || local.Y > r.YMax - p.W)
        {
            return false;
        }
        if (Material?.CutOut is { } hole && hole != this && hole.IsActiveAndEnabled && hole.ContainsForCutOut(screenPoint))
        {
            return false;
        }
        IReadOnlyList<Component> comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IRaycastFilter f && comps[i].IsActiveAndEnabled && !f.IsRaycastLocationValid(screenPoint))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether a screen point lies in this graphic's area as a cut-out (its rectangle).</summary>
    internal bool ContainsForCutOut(Vector2 screenPoint) =>
        RectUtility.ScreenPointToLocalPoint(RectTransform, screenPoint, out Vector2 local) && RectTransform.Rect.Contains(local);
}
