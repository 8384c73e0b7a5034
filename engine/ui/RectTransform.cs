using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>An axis of a rectangle.</summary>
public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>An edge of a parent rectangle.</summary>
public enum RectEdge
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}

/// <summary>Told when the rectangle of its object's <see cref="RectTransform"/> changed size or pivot.</summary>
public interface IRectSizeListener
{
    void OnRectSizeChanged();
}

/// <summary>
/// The transform of a UI element: a rectangle placed relative to its parent rectangle. Anchors (normalised points
/// of the parent rectangle, min and max) give the reference region; <see cref="SizeDelta"/> is how much bigger the
/// rectangle is than the anchor region; <see cref="AnchoredPosition"/> is the pivot's offset from the anchor
/// reference point (the anchor region's point at the pivot's fractions). Units are the canvas's (screen pixels
/// divided by the canvas scale). Add it with <c>obj.AddComponent&lt;RectTransform&gt;()</c>, which replaces the
/// object's transform in place. When the parent rectangle changes, the anchored position and size delta are
/// kept and the local position follows, as anchoring means.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size = new(100f, 100f);

    // The parent rectangle the local position was last placed against; a parent change re-places from it.
    private Rect _parentRect;
    private bool _placed;
    private bool _syncing;

    #region Authored values

    /// <summary>Normalised lower-left anchor in the parent rectangle. Default (0.5, 0.5).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetRect(value, _anchorMax, _pivot, _sizeDelta);
    }

    /// <summary>Normalised upper-right anchor in the parent rectangle. Default (0.5, 0.5).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetRect(_anchorMin, value, _pivot, _sizeDelta);
    }

    /// <summary>The point the rectangle rotates and scales about, normalised in the rectangle. Default (0.5, 0.5).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetRect(_anchorMin, _anchorMax, value, _sizeDelta);
    }

    /// <summary>Size minus the anchor region's size. Default (100, 100).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetRect(_anchorMin, _anchorMax, _pivot, value);
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            Vector3 p = LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorReference(_parentRect);
        }
        set
        {
            Sync();
            Vector2 r = AnchorReference(_parentRect);
            LocalPosition = new Vector3(value + r, LocalPosition.Z);
        }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, LocalPosition.Z);
        set
        {
            Sync();
            Vector2 r = AnchorReference(_parentRect);
            LocalPosition = new Vector3(value.X + r.X, value.Y + r.Y, value.Z);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offset = value - OffsetMin;
            Vector2 anchored = AnchoredPosition;
            SetRect(_anchorMin, _anchorMax, _pivot, _sizeDelta - offset);
            AnchoredPosition = anchored + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offset = value - OffsetMax;
            Vector2 anchored = AnchoredPosition;
            SetRect(_anchorMin, _anchorMax, _pivot, _sizeDelta + offset);
            AnchoredPosition = anchored + offset * _pivot;
        }
    }

    #endregion

    #region Derived values

    /// <summary>The rectangle in local space: its lower-left corner is at -pivot × size.</summary>
    public Rect Rect
    {
        get
        {
            Sync();
            return new Rect(-_pivot * _size, _size);
        }
    }

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size
    {
        get
        {
            Sync();
            return _size;
        }
    }

    /// <summary>
    /// The four corners in world space, in the order bottom-left, top-left, top-right, bottom-right. On a
    /// screen-space canvas world space is screen pixels with the origin at the bottom-left.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        Matrix4x4 m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    /// <inheritdoc cref="GetWorldCorners(Span{Vector3})"/>
    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The four corners in local space (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        Rect r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <inheritdoc cref="GetLocalCorners(Span{Vector3})"/>
    public void GetLocalCorners(Vector3[] corners) => GetLocalCorners(corners.AsSpan());

    /// <summary>The rectangle of the parent rect transform in its local space (empty at a root or under a plain transform).</summary>
    public Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    #endregion

    #region Setting size

    /// <summary>Makes the rectangle this big along an axis, keeping the anchors (size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Sync();
        Vector2 sd = _sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            sd.X = size - _parentRect.Width * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            sd.Y = size - _parentRect.Height * (_anchorMax.Y - _anchorMin.Y);
        }
        SizeDelta = sd;
    }

    /// <summary>Anchors the rectangle to one edge of the parent, at an inset from it, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        bool vertical = edge is RectEdge.Top or RectEdge.Bottom;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float anchorValue = end ? 1f : 0f;
        Vector2 aMin = _anchorMin;
        Vector2 aMax = _anchorMax;
        Vector2 sd = _sizeDelta;
        if (!vertical)
        {
            aMin.X = aMax.X = anchorValue;
            sd.X = size;
        }
        else
        {
            aMin.Y = aMax.Y = anchorValue;
            sd.Y = size;
        }
        SetRect(aMin, aMax, _pivot, sd);
        Vector2 anchored = AnchoredPosition;
        float pivotPart = vertical ? _pivot.Y : _pivot.X;
        float value = end ? -inset - size * (1f - pivotPart) : inset + size * pivotPart;
        if (!vertical)
        {
            anchored.X = value;
        }
        else
        {
            anchored.Y = value;
        }
        AnchoredPosition = anchored;
    }

    /// <summary>Sets anchors, pivot and size delta at once (one re-placement of the children); keeps the anchored position.</summary>
    public void SetRect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        if (!Finite(anchorMin) || !Finite(anchorMax) || !Finite(pivot) || !Finite(sizeDelta))
        {
            return;
        }
        Sync();
        Vector3 lp = LocalPosition;
        Vector2 anchored = new Vector2(lp.X, lp.Y) - AnchorReference(_parentRect);
        Vector2 oldSize = _size;
        Vector2 oldPivot = _pivot;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        _size = ComputeSize(_parentRect);
        LocalPosition = new Vector3(anchored + AnchorReference(_parentRect), lp.Z);
        if (_size != oldSize || _pivot != oldPivot)
        {
            RectChanged();
        }
    }

    #endregion

    #region Placement

    /// <summary>
    /// Brings the cached size and the local position up to date with the parent rectangle: called by every read,
    /// and by a parent whose rectangle changed.
    /// </summary>
    internal void Sync()
    {
        if (_syncing)
        {
            return;
        }
        _syncing = true;
        try
        {
            Rect pr = Parent is RectTransform p ? p.Rect : default;
            if (_placed && pr == _parentRect)
            {
                return;
            }
            Vector2 old = _size;
            if (!_placed)
            {
                // First placement: the local position stays, the anchored position follows from it.
                _placed = true;
                _parentRect = pr;
                _size = ComputeSize(pr);
            }
            else
            {
                Vector3 lp = LocalPosition;
                Vector2 anchored = new Vector2(lp.X, lp.Y) - AnchorReference(_parentRect);
                _parentRect = pr;
                _size = ComputeSize(pr);
                LocalPosition = new Vector3(anchored + AnchorReference(pr), lp.Z);
            }
            if (old != _size)
            {
                RectChanged();
            }
        }
        finally
        {
            _syncing = false;
        }
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays || !_placed)
        {
            // The world pose was kept: the anchored position is whatever it now is against the new parent.
            Rect pr = Parent is RectTransform p ? p.Rect : default;
            _placed = true;
            _parentRect = pr;
            Vector2 old = _size;
            _size = ComputeSize(pr);
            if (old != _size)
            {
                RectChanged();
            }
        }
        else
        {
            // Local values were kept: keep the anchored position against the new parent.
            Sync();
        }
    }

    protected internal override void CopyFrom(Transform source)
    {
        base.CopyFrom(source);
        if (source is RectTransform r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _sizeDelta = r._sizeDelta;
            _size = r._size;
            _parentRect = r._parentRect;
            _placed = r._placed;
        }
    }

    private Vector2 ComputeSize(Rect parent) =>
        new(parent.Width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X, parent.Height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);

    /// <summary>The point the anchored position is measured from, in the parent's local space.</summary>
    private Vector2 AnchorReference(Rect parent)
    {
        float ax = _anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X;
        float ay = _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y;
        return new Vector2(parent.X + parent.Width * ax, parent.Y + parent.Height * ay);
    }

    private void RectChanged()
    {
        List<Transform> children = ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform c)
            {
                c.Sync();
            }
        }
        if (Owner == null)
        {
            return;
        }
        IReadOnlyList<Component> comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IRectSizeListener l && comps[i].IsAlive)
            {
                try
                {
                    l.OnRectSizeChanged();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    #endregion
}
