using System.Numerics;
using Engine.Core;
using Engine.Render.Text;

namespace Engine.UI;

/// <summary>
/// The base of layout groups: it places the active children that have rect transforms and do not ignore layout
/// (<see cref="RectChildren"/>), reports its own sizes from them, and lays out again when enabled, when its
/// rectangle changes, when its children change and when a setting changes.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup, IRectSizeListener
{
    private readonly List<RectTransform> _rectChildren = new();
    private Vector2 _min;
    private Vector2 _preferred;
    private Vector2 _flexible;
    private int _childSignature;
    private static readonly RunLocal<List<LayoutGroup>> Active = new(static () => new List<LayoutGroup>());

    /// <summary>The enabled layout groups of this run.</summary>
    internal static List<LayoutGroup> ActiveGroups => Active.Value;

    /// <summary>Space kept free inside the rectangle.</summary>
    public RectOffset Padding = new();

    /// <summary>Where the children sit when they do not fill the rectangle. Default upper-left.</summary>
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>The laid-out children, collected at the start of each layout.</summary>
    protected List<RectTransform> RectChildren => _rectChildren;

    public RectTransform RectTransform => (RectTransform)Transform;

    protected override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable()
    {
        ActiveGroups.Add(this);
        UiSystem.Ensure();
        SetDirty();
    }

    protected override void OnDisable()
    {
        ActiveGroups.Remove(this);
        SetDirty();
    }

    #region Layout element

    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rt && rt.SceneObject.ActiveInHierarchy && !Ignores(rt))
            {
                _rectChildren.Add(rt);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public virtual float MinWidth => _min.X;
    public virtual float PreferredWidth => _preferred.X;
    public virtual float FlexibleWidth => _flexible.X;
    public virtual float MinHeight => _min.Y;
    public virtual float PreferredHeight => _preferred.Y;
    public virtual float FlexibleHeight => _flexible.Y;
    public virtual int LayoutPriority => 0;

    public float GetTotalMinSize(int axis) => axis == 0 ? _min.X : _min.Y;

    public float GetTotalPreferredSize(int axis) => axis == 0 ? _preferred.X : _preferred.Y;

    public float GetTotalFlexibleSize(int axis) => axis == 0 ? _flexible.X : _flexible.Y;

    #endregion

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Queues a layout of this group.</summary>
    public void SetDirty()
    {
        if (Owner != null && Transform is Engine.UI.RectTransform rt)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }

    void IRectSizeListener.OnRectSizeChanged()
    {
        if (IsActiveAndEnabled && !LayoutRebuilder.IsRebuildingLayout)
        {
            SetDirty();
        }
    }

    /// <summary>Called by the UI each frame: a change in the set or order of active children queues a layout.</summary>
    internal void CheckChildren()
    {
        int sig = 17;
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rt && rt.SceneObject.ActiveInHierarchy)
            {
                sig = sig * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(rt);
            }
        }
        if (sig != _childSignature)
        {
            _childSignature = sig;
            SetDirty();
        }
    }

    #region Helpers for the kinds

    /// <summary>Stores the sizes this group reports along an axis.</summary>
    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _min.X = totalMin;
            _preferred.X = totalPreferred;
            _flexible.X = totalFlexible;
        }
        else
        {
            _min.Y = totalMin;
            _preferred.Y = totalPreferred;
            _flexible.Y = totalFlexible;
        }
    }

    /// <summary>Alignment of the children along an axis: 0 (left or top), 0.5 or 1 (right or bottom).</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? TextAnchors.Column(ChildAlignment) * 0.5f : TextAnchors.Row(ChildAlignment) * 0.5f;

    /// <summary>
    /// Where a block needing <paramref name="requiredSpaceWithoutPadding"/> starts along an axis, measured from
    /// the left (x) or top (y) edge, with padding and alignment applied.
    /// </summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        Vector2 size = RectTransform.Size;
        float available = axis == 0 ? size.X : size.Y;
        float surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis at a distance from the left (x) or top (y) edge, keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        Vector2 size = child.SizeDelta;
        SetChildAlongAxis(child, axis, pos, axis == 0 ? size.X : size.Y);
    }

    /// <summary>Places and sizes a child along an axis (its anchors move to the top-left on that axis).</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        Vector2 aMin = child.AnchorMin;
        Vector2 aMax = child.AnchorMax;
        Vector2 sd = child.SizeDelta;
        if (axis == 0)
        {
            aMin.X = aMax.X = 0f;
            sd.X = size;
        }
        else
        {
            aMin.Y = aMax.Y = 1f;
            sd.Y = size;
        }
        child.SetRect(aMin, aMax, child.Pivot, sd);
        Vector2 ap = child.AnchoredPosition;
        Vector2 pivot = child.Pivot;
        if (axis == 0)
        {
            ap.X = pos + size * pivot.X;
        }
        else
        {
            ap.Y = -pos - size * (1f - pivot.Y);
        }
        child.AnchoredPosition = ap;
    }

    private static bool Ignores(RectTransform rt)
    {
        IReadOnlyList<Component> comps = rt.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutIgnorer ig && comps[i].IsActiveAndEnabled && ig.IgnoreLayout)
            {
                return true;
            }
        }
        return false;
    }

    #endregion
}
