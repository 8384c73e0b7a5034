using Engine.Core;

namespace Engine.UI;

/// <summary>Overrides the sizes an element reports to layouts (negative: not overridden), or takes it out of layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    /// <summary>Layout groups leave the element alone. Default false.</summary>
    [field: Serialized]
    public bool IgnoreLayout { get; set; }

    [field: Serialized]

    public float MinWidth { get; set; } = -1f;
    [field: Serialized]
    public float MinHeight { get; set; } = -1f;
    [field: Serialized]
    public float PreferredWidth { get; set; } = -1f;
    [field: Serialized]
    public float PreferredHeight { get; set; } = -1f;
    [field: Serialized]
    public float FlexibleWidth { get; set; } = -1f;
    [field: Serialized]
    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>Default 1 (above graphics and groups).</summary>
    [field: Serialized]
    public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable() => MarkDirty();

    protected override void OnDisable() => MarkDirty();

    /// <summary>Queues a layout after a value changed.</summary>
    public void MarkDirty()
    {
        if (Owner != null && Transform is RectTransform rt)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }
}
