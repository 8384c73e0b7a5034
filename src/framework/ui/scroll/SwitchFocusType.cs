/// <summary>How a carousel item shows that it is the current one.</summary>
[Flags]
public enum SwitchFocusType
{
    None = 0,
    CanvasOverrideSorting = 1,
    CanvasSortingOrder = 2,
    GoSwitcher = 4,
    UiElementSwitcher = 8,
}
