/*
 * Holds fixed layout values for one object and queues a new layout whenever one of them changes.
 * Each setter stores its value and calls MarkDirty, which hands the object's rectangle to
 * LayoutRebuilder; nothing is laid out until the next pass. During that pass a parent LayoutGroup
 * checks IgnoreLayout while it collects its children, and layouts read the sizes through
 * ILayoutElement.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Overrides the sizes an element reports to layouts (negative: not overridden), or takes it out of layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    [Serialized]
    private bool _ignoreLayout = false;
    /// <summary>
    /// Zero is a real override here; only a negative value such as this -1 leaves the size to other
    /// elements on the object.
    /// </summary>
    [Serialized]
    private float _minWidth = -1f;
    [Serialized]
    private float _minHeight = -1f;
    [Serialized]
    private float _preferredWidth = -1f;
    [Serialized]
    private float _preferredHeight = -1f;
    [Serialized]
    private float _flexibleWidth = -1f;
    [Serialized]
    private float _flexibleHeight = -1f;
    [Serialized]
    private int _layoutPriority = 1;

    /// <summary>Layout groups leave the element alone. Default false.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            // Storing an equal value queues nothing, so code may assign the same setting each
            // frame without causing layouts.
            if (_ignoreLayout != value)
            {
                _ignoreLayout = value;
                MarkDirty();
            }
        }
    }

    public float MinWidth
    {
        get => _minWidth;
        set
        {
            if (_minWidth != value)
            {
                _minWidth = value;
                MarkDirty();
            }
        }
    }

    public float MinHeight
    {
        get => _minHeight;
        set
        {
            if (_minHeight != value)
            {
                _minHeight = value;
                MarkDirty();
            }
        }
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set
        {
            if (_preferredWidth != value)
            {
                _preferredWidth = value;
                MarkDirty();
            }
        }
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set
        {
            if (_preferredHeight != value)
            {
                _preferredHeight = value;
                MarkDirty();
            }
        }
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set
        {
            if (_flexibleWidth != value)
            {
                _flexibleWidth = value;
                MarkDirty();
            }
        }
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set
        {
            if (_flexibleHeight != value)
            {
                _flexibleHeight = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Default 1 (above graphics and groups).</summary>
    public int LayoutPriority
    {
        get => _layoutPriority;
        set
        {
            if (_layoutPriority != value)
            {
                _layoutPriority = value;
                MarkDirty();
            }
        }
    }

    /// <summary>
    /// Empty because the widths are stored, not summed from children; LayoutRebuilder still calls
    /// it in each pass.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable() => MarkDirty();

    /// <summary>
    /// LayoutGroup honours IgnoreLayout only on enabled components, so switching this one off can
    /// bring the object back into its parent's layout, which must then run again.
    /// </summary>
    protected override void OnDisable() => MarkDirty();

    /// <summary>Queues a layout after a value changed.</summary>
    public void MarkDirty()
    {
        // Without an owner or a RectTransform there is no rectangle to queue, so the change is
        // only stored. MarkLayoutForRebuild climbs from this rectangle through parents with
        // enabled groups and queues the topmost once, however many values change before the pass.
        if (Owner != null && Transform is RectTransform rt)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }
}
