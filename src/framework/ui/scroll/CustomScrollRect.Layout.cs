/*
 * Fits the viewport and the scrollbars together during layout. OnPreLayout caches the bars'
 * rectangles and thickness and decides which bars may take room from the view. SetLayoutHorizontal
 * then opens the view fully and shrinks it for each such bar that is needed, SetLayoutVertical
 * shortens the bars to match, and OnPostLayout brings bounds and bar values up to date. The steps
 * depend on this order, since each reads fields or bounds left by the one before.
 */
using System.Numerics;
using Engine.UI;

// The layout stages and passes: scrollbar caching, the viewport shrunk for scrollbars that expand it.
public partial class CustomScrollRect
{
    public virtual void OnPreLayout()
    {
        m_HorizontalScrollbarRect = m_HorizontalScrollbar?.Transform as RectTransform;
        m_VerticalScrollbarRect = m_VerticalScrollbar?.Transform as RectTransform;
        // Expanding needs the view and the scrollbars as direct children of the scroll view.
        bool viewIsChild = viewRect.Parent == Transform;
        // A missing scrollbar counts as a child, so it does not stop the other one from expanding
        // the view.
        bool hScrollbarIsChild = m_HorizontalScrollbarRect == null || m_HorizontalScrollbarRect.Parent == Transform;
        bool vScrollbarIsChild = m_VerticalScrollbarRect == null || m_VerticalScrollbarRect.Parent == Transform;
        bool allAreChildren = viewIsChild && hScrollbarIsChild && vScrollbarIsChild;
        m_HSliderExpand = allAreChildren && m_HorizontalScrollbarRect != null && m_HorizontalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
        m_VSliderExpand = allAreChildren && m_VerticalScrollbarRect != null && m_VerticalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
        // The thickness that SetLayoutHorizontal takes from the view; 0 without a scrollbar.
        m_HSliderHeight = m_HorizontalScrollbarRect?.Rect.Height ?? 0f;
        m_VSliderWidth = m_VerticalScrollbarRect?.Rect.Width ?? 0f;
    }

    public virtual void OnPostLayout()
    {
        // Bounds come first because the handle sizes are computed from them. The zero offset draws
        // the handles without any shrinking for overscroll.
        UpdateBounds();
        UpdateScrollbars(Vector2.Zero);
        UpdatePrevData();
        m_HasRebuiltLayout = true;
    }

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    public virtual float MinWidth => -1f;

    public virtual float PreferredWidth => -1f;

    /// <summary>Reported to layouts; settable (-1: no opinion).</summary>
    public virtual float FlexibleWidth
    {
        get => flexibleWidth;
        set => flexibleWidth = value;
    }

    public virtual float MinHeight => -1f;

    public virtual float PreferredHeight => -1f;

    public virtual float FlexibleHeight => -1f;

    public virtual int LayoutPriority => -1;

    public virtual void SetLayoutHorizontal()
    {
        if (m_HSliderExpand || m_VSliderExpand)
        {
            RectTransform view = viewRect;
            // Stretches the view over its whole parent first, so that the need for scrolling is
            // judged with full room and not with the size left by an earlier pass.
            view.AnchorMin = Vector2.Zero;
            view.AnchorMax = Vector2.One;
            view.SizeDelta = Vector2.Zero;
            view.AnchoredPosition = Vector2.Zero;
            if (m_Content != null)
            {
                LayoutRebuilder.ForceRebuildLayoutImmediate(m_Content);
            }
            UpdateBounds();
        }
        if (m_VSliderExpand && vScrollingNeeded)
        {
            RectTransform view = viewRect;
            // With the anchors stretched, a negative size delta is the room given up: a bar of 20
            // with spacing 5 makes the view 25 narrower.
            view.SizeDelta = new Vector2(-(m_VSliderWidth + m_VerticalScrollbarSpacing), view.SizeDelta.Y);
            if (m_Content != null)
            {
                // The content may depend on the view's width and grow taller when it narrows, so
                // it is laid out again before the bounds are measured.
                LayoutRebuilder.ForceRebuildLayoutImmediate(m_Content);
            }
            UpdateBounds();
        }
        // Judged after the vertical bar took its width: content of 500 fits a view of 500 but not
        // the 475 that is left.
        if (m_HSliderExpand && hScrollingNeeded)
        {
            RectTransform view = viewRect;
            view.SizeDelta = new Vector2(view.SizeDelta.X, -(m_HSliderHeight + m_HorizontalScrollbarSpacing));
            UpdateBounds();
        }
        // A horizontal scrollbar can make vertical scrolling needed only now.
        if (m_VSliderExpand && vScrollingNeeded && viewRect.SizeDelta.X == 0f && viewRect.SizeDelta.Y < 0f)
        {
            // An x delta still at 0 means the vertical step above was skipped, and a negative y
            // delta means the horizontal bar took height. Content 300 high fitted a view of 300,
            // but no longer fits once a bar of 20 leaves 280.
            RectTransform view = viewRect;
            view.SizeDelta = new Vector2(-(m_VSliderWidth + m_VerticalScrollbarSpacing), view.SizeDelta.Y);
        }
    }

    public virtual void SetLayoutVertical()
    {
        // Uses the scrolling needs found in the horizontal pass, so it must run after
        // SetLayoutHorizontal.
        UpdateScrollbarLayout();
        UpdateBounds();
    }

    private void UpdateScrollbarLayout()
    {
        if (m_VSliderExpand && m_HorizontalScrollbarRect != null)
        {
            RectTransform bar = m_HorizontalScrollbarRect;
            bar.AnchorMin = new Vector2(0f, bar.AnchorMin.Y);
            bar.AnchorMax = new Vector2(1f, bar.AnchorMax.Y);
            bar.AnchoredPosition = new Vector2(0f, bar.AnchoredPosition.Y);
            // Leaves the corner free for the vertical bar when that one is needed; otherwise the
            // horizontal bar spans the full width.
            float width = vScrollingNeeded ? -(m_VSliderWidth + m_VerticalScrollbarSpacing) : 0f;
            bar.SizeDelta = new Vector2(width, bar.SizeDelta.Y);
        }
        if (m_HSliderExpand && m_VerticalScrollbarRect != null)
        {
            RectTransform bar = m_VerticalScrollbarRect;
            bar.AnchorMin = new Vector2(bar.AnchorMin.X, 0f);
            bar.AnchorMax = new Vector2(bar.AnchorMax.X, 1f);
            bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, 0f);
            // The same for the vertical bar: a horizontal bar 20 high with spacing 5 makes it 25
            // shorter.
            float height = hScrollingNeeded ? -(m_HSliderHeight + m_HorizontalScrollbarSpacing) : 0f;
            bar.SizeDelta = new Vector2(bar.SizeDelta.X, height);
        }
    }
}
