using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Sizes its own rectangle to the minimum or preferred size that the layout elements on its object report
/// (a text's preferred size, a layout group's total), per axis, keeping the anchors.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController, IRectSizeListener
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    [Serialized]

    private FitMode _horizontal;
    [Serialized]
    private FitMode _vertical;

    /// <summary>Default unconstrained.</summary>
    public FitMode HorizontalFit
    {
        get => _horizontal;
        set
        {
            if (_horizontal != value)
            {
                _horizontal = value;
                SetDirty();
            }
        }
    }

    /// <summary>Default unconstrained.</summary>
    public FitMode VerticalFit
    {
        get => _vertical;
        set
        {
            if (_vertical != value)
            {
                _vertical = value;
                SetDirty();
            }
        }
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    public void SetLayoutHorizontal() => Fit(0);

    public void SetLayoutVertical() => Fit(1);

    void IRectSizeListener.OnRectSizeChanged()
    {
        if (IsActiveAndEnabled && !LayoutRebuilder.IsRebuildingLayout)
        {
            SetDirty();
        }
    }

    /// <summary>Queues a layout.</summary>
    public void SetDirty()
    {
        if (Owner != null && Transform is RectTransform rt)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }

    private void Fit(int axis)
    {
        FitMode mode = axis == 0 ? _horizontal : _vertical;
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt)
        {
            return;
        }
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectAxis)axis, size);
    }
}
