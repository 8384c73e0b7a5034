namespace Engine.UI;

/// <summary>
/// Something that reports sizes to layouts. The layout calls <see cref="CalculateLayoutInputHorizontal"/> (children
/// before parents) before reading the widths, then <see cref="CalculateLayoutInputVertical"/> before the heights.
/// Negative values mean "no opinion".
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Of several elements on one object, the highest priority with a value wins. Default 0 for graphics, 1 for layout elements.</summary>
    int LayoutPriority { get; }
}

/// <summary>Something that sets rectangles during a layout: widths in <see cref="SetLayoutHorizontal"/>, then heights in <see cref="SetLayoutVertical"/>.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

/// <summary>A layout controller that places its children.</summary>
public interface ILayoutGroup : ILayoutController
{
}

/// <summary>A layout controller that sizes its own rectangle (runs before the groups on the same object).</summary>
public interface ILayoutSelfController : ILayoutController
{
}

/// <summary>Elements whose <see cref="IgnoreLayout"/> is set are left out by layout groups.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}

/// <summary>
/// A component told before and after each layout pass in which it registered (<see cref="LayoutRebuilder.RegisterStages"/>).
/// </summary>
public interface ILayoutStages
{
    void OnPreLayout();

    void OnPostLayout();
}

/// <summary>Padding of a layout group in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public int Left;
    public int Right;
    public int Top;
    public int Bottom;

    public RectOffset()
    {
    }

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;

    public override string ToString() => $"(left {Left}, right {Right}, top {Top}, bottom {Bottom})";
}
