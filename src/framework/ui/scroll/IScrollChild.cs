using Engine.UI;

/// <summary>An item of a snap carousel.</summary>
public interface IScrollChild
{
    RectTransform Rect { get; }

    void ScrollFocus();

    void ScrollUnFocus();
}
