/*
 * Measures the content against the view and turns scroll positions from one form into another.
 * UpdateBounds fills m_ViewBounds and m_ContentBounds, both in the view's local space, and nearly
 * everything else here reads these two boxes. The public conversions GetLocalFromNormalize and
 * GetNormalizeFromLocal use them as they stand, so the boxes must be current before a call,
 * whereas ClampLocalPosition and the normalised getter and setter refresh them first. The
 * scrollbar code derives handle size and visibility from the same boxes.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

// Bounds, offsets, normalised positions and their conversions, scrollbars.
public partial class CustomScrollRect
{
    #region Bounds

    /// <summary>Recomputes the view and content boxes in the view's local space; short content counts as filling the view.</summary>
    protected void UpdateBounds()
    {
        Rect view = viewRect.Rect;
        m_ViewBounds = new Bounds(new Vector3(view.Center, 0f), new Vector3(view.Size, 0f));
        m_ContentBounds = GetBounds();
        if (m_Content == null)
        {
            return;
        }
        Vector3 contentSize = m_ContentBounds.Size;
        Vector3 contentPos = m_ContentBounds.Center;
        Vector2 contentPivot = m_Content.Pivot;
        Vector3 excess = m_ViewBounds.Size - contentSize;
        // Widens the box of short content to the view without moving the edge that the pivot
        // holds. With a view of 500, content of 300 and pivot 0, the centre moves right by 100 and
        // the left edge stays. With pivot 0.5 it grows equally on both sides.
        if (excess.X > 0f)
        {
            contentPos.X -= excess.X * (contentPivot.X - 0.5f);
            contentSize.X = m_ViewBounds.Size.X;
        }
        if (excess.Y > 0f)
        {
            contentPos.Y -= excess.Y * (contentPivot.Y - 0.5f);
            contentSize.Y = m_ViewBounds.Size.Y;
        }
        m_ContentBounds = new Bounds(contentPos, contentSize);
    }

    private Bounds GetBounds()
    {
        if (m_Content == null)
        {
            return default;
        }
        // The corners go from world space to the view's space, and the smallest upright box around
        // them is taken, so rotated or scaled content is still enclosed.
        m_Content.GetWorldCorners(m_Corners);
        Matrix4x4 toView = viewRect.WorldToLocalMatrix;
        // The extreme start values make the first corner replace both min and max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = Vector3.Transform(m_Corners[i], toView);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>The correction that would bring the content, moved by delta, back inside the view (zero when unrestricted).</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (m_MovementType == MovementType.Unrestricted)
        {
            return offset;
        }
        Vector3 min = m_ContentBounds.Min;
        Vector3 max = m_ContentBounds.Max;
        if (m_Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            // A gap has opened at the left edge. With a view from 0 to 100 and content from -20 to
            // 280, a delta of 50 puts the left edge at 30, so the correction is -30. UpdateBounds
            // makes the content at least as large as the view, so only one edge per axis can leave
            // a gap.
            if (min.X > m_ViewBounds.Min.X)
            {
                offset.X = m_ViewBounds.Min.X - min.X;
            }
            else if (max.X < m_ViewBounds.Max.X)
            {
                offset.X = m_ViewBounds.Max.X - max.X;
            }
        }
        if (m_Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (max.Y < m_ViewBounds.Max.Y)
            {
                offset.Y = m_ViewBounds.Max.Y - max.Y;
            }
            else if (min.Y > m_ViewBounds.Min.Y)
            {
                offset.Y = m_ViewBounds.Min.Y - min.Y;
            }
        }
        return offset;
    }

    #endregion

    #region Normalised positions

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = Component(m_ContentBounds.Size, axis);
        float viewSize = Component(m_ViewBounds.Size, axis);
        float contentMin = Component(m_ContentBounds.Min, axis);
        float viewMin = Component(m_ViewBounds.Min, axis);
        if (contentSize <= viewSize)
        {
            // Nothing can scroll, and the division below could be by zero, so the answer is just
            // one end or the other.
            return viewMin > contentMin ? 1f : 0f;
        }
        // The share of the hidden length that lies before the view's lower edge. With the view
        // starting at 0 and 500 long, and content starting at -300 and 1500 long, this is 300 /
        // 1000 = 0.3.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetHorizontalNormalizedPosition(float value) => SetNormalizedPosition(value, AxisX);

    private void SetVerticalNormalizedPosition(float value) => SetNormalizedPosition(value, AxisY);

    /// <summary>Scrolls an axis to a normalised position (not clamped); a move of 0.01 or less does nothing.</summary>
    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (m_Content == null || !IsValidAxis(axis))
        {
            return;
        }
        // Layout first, then bounds: the conversion below reads the boxes without refreshing them.
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        float newLocalPosition = GetLocalFromNormalize(value, axis);
        Vector3 localPosition = m_Content.LocalPosition;
        if (MathF.Abs(Component(localPosition, axis) - newLocalPosition) > 0.01f)
        {
            SetComponent(ref localPosition, axis, newLocalPosition);
            m_Content.LocalPosition = localPosition;
            // The velocity has only x and y. Clearing it keeps leftover speed from carrying the
            // content off the position just set.
            if (axis < 2)
            {
                SetAxis(ref m_Velocity, axis, 0f);
            }
            UpdateBounds();
        }
    }

    /// <summary>The content's local position on an axis (0 x, 1 y, 2 z) that gives a normalised position.</summary>
    public float GetLocalFromNormalize(float normalizePozition, int axis)
    {
        if (m_Content == null || !IsValidAxis(axis))
        {
            return 0f;
        }
        // Finds where the content's lower edge should be and adds the distance to it to the
        // present local position. With view edge 0, hidden length 1000, content edge -100 and
        // local position 50, a value of 0.3 wants the edge at -300, so the result is 50 - 200 =
        // -150.
        float hiddenLength = Component(m_ContentBounds.Size, axis) - Component(m_ViewBounds.Size, axis);
        return Component(m_ViewBounds.Min, axis) - normalizePozition * hiddenLength
            + Component(m_Content.LocalPosition, axis) - Component(m_ContentBounds.Min, axis);
    }

    /// <summary>The normalised position that a local position of the content on an axis gives (0 when nothing can scroll).</summary>
    public float GetNormalizeFromLocal(float localPosition, int axis)
    {
        if (m_Content == null || !IsValidAxis(axis))
        {
            return 0f;
        }
        float hiddenLength = Component(m_ContentBounds.Size, axis) - Component(m_ViewBounds.Size, axis);
        if (Approximately(hiddenLength, 0f))
        {
            return 0f;
        }
        // The inverse of GetLocalFromNormalize for the same bounds: in its example, -150 gives (50
        // + 0 + 100 + 150) / 1000 = 0.3.
        return (Component(m_Content.LocalPosition, axis) + Component(m_ViewBounds.Min, axis) - Component(m_ContentBounds.Min, axis) - localPosition)
            / hiddenLength;
    }

    /// <summary>
    /// The horizontal content position of the normalised position of localPosition clamped to [0, 1]; 0 when the
    /// content is not wider than the view.
    /// </summary>
    public float ClampLocalPosition(float localPosition)
    {
        UpdateBounds();
        float contentWidth = m_ContentBounds.Size.X;
        float viewWidth = m_ViewBounds.Size.X;
        if (contentWidth < viewWidth || Approximately(contentWidth, viewWidth))
        {
            return 0f;
        }
        // Clamping the normalised value saves working out local limits. In the example above the
        // range is 150 down to -850, so 200 gives -0.05, is clamped to 0 and comes back as 150.
        float normalized = Math.Clamp(GetNormalizeFromLocal(localPosition, AxisX), 0f, 1f);
        return GetLocalFromNormalize(normalized, AxisX);
    }

    /// <summary>
    /// A wrong axis is logged, not thrown; callers then return 0 or leave the content alone.
    /// </summary>
    private static bool IsValidAxis(int axis)
    {
        if (axis is >= 0 and <= 2)
        {
            return true;
        }
        Log.Error("CustomScrollRect: no axis " + axis + "; axes are 0 (x), 1 (y) and 2 (z).");
        return false;
    }

    /// <summary>
    /// Any axis other than 0 or 1 reads z, so an axis from outside has to pass IsValidAxis first.
    /// </summary>
    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static void SetComponent(ref Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }
    }

    #endregion

    #region Scrollbars

    /// <summary>
    /// The margin of 0.01 keeps rounding differences between equal sizes from switching the
    /// scrollbar on.
    /// </summary>
    private bool hScrollingNeeded => m_ContentBounds.Size.X > m_ViewBounds.Size.X + 0.01f;

    private bool vScrollingNeeded => m_ContentBounds.Size.Y > m_ViewBounds.Size.Y + 0.01f;

    private void UpdateScrollbars(Vector2 offset)
    {
        if (m_HorizontalScrollbar != null)
        {
            // The handle shows the visible share of the content and shrinks while it is pulled
            // past an edge: view 500 and content 1500 give 0.33, and with an offset of 200 they
            // give 300 / 1500 = 0.2.
            m_HorizontalScrollbar.Size = m_ContentBounds.Size.X > 0f
                ? Math.Clamp((m_ViewBounds.Size.X - MathF.Abs(offset.X)) / m_ContentBounds.Size.X, 0f, 1f)
                : 1f;
            // Set without notification, so that updating the bar does not come back as a scroll
            // request.
            m_HorizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (m_VerticalScrollbar != null)
        {
            m_VerticalScrollbar.Size = m_ContentBounds.Size.Y > 0f
                ? Math.Clamp((m_ViewBounds.Size.Y - MathF.Abs(offset.Y)) / m_ContentBounds.Size.Y, 0f, 1f)
                : 1f;
            m_VerticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    private void UpdateScrollbarVisibility()
    {
        UpdateOneScrollbarVisibility(vScrollingNeeded, m_VerticalScrollbarVisibility, m_VerticalScrollbar);
        UpdateOneScrollbarVisibility(hScrollingNeeded, m_HorizontalScrollbarVisibility, m_HorizontalScrollbar);
    }

    private static void UpdateOneScrollbarVisibility(bool needed, ScrollbarVisibility visibility, Scrollbar? scrollbar)
    {
        if (scrollbar == null || visibility == ScrollbarVisibility.Permanent)
        {
            return;
        }
        // Compared first, so SetActive is called only when the state really changes.
        if (scrollbar.SceneObject.ActiveSelf != needed)
        {
            scrollbar.SceneObject.SetActive(needed);
        }
    }

    #endregion
}
