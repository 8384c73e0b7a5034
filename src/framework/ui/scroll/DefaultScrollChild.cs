/*
 * Applies one focus flag to whichever displays the switch type selects, then announces it.
 * ScrollFocus, ScrollUnFocus and RefreshFocused all go through SwitchFocus, so an override of that
 * method covers each of them.
 */
using Engine.Core;
using Engine.UI;

/// <summary>The stock carousel item: shows its focus by its canvas's sorting, by switched objects or by a switchable element.</summary>
public class DefaultScrollChild : Component, IScrollChild
{
    [Serialized]
    internal RectTransform? _rect;

    /// <summary>
    /// Tested bit by bit, so several displays can be switched together.
    /// </summary>
    [Serialized]
    internal SwitchFocusType _switchFocusType;

    [Serialized]
    internal SceneObjectsSwitcher _sceneObjectsSwitcher = new();

    [Serialized]
    internal SwitchableUiElementBase? _switchableUiElement;

    [Serialized]
    internal Canvas? _canvas;

    /// <summary>Raised with the new focus after every switch.</summary>
    public event Action<bool>? OnSwitchFocusEvent;

    public bool IsFocused { get; private set; }

    /// <summary>
    /// Looked up on first use and then kept; an object without a RectTransform gets one added.
    /// </summary>
    public RectTransform Rect => _rect ??= Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    public void ScrollFocus() => SwitchFocus(true);

    public void ScrollUnFocus() => SwitchFocus(false);

    /// <summary>Applies the current focus again.</summary>
    public void RefreshFocused() => SwitchFocus(IsFocused);

    public virtual void SwitchFocus(bool isFocused)
    {
        // Set first, so that listeners of OnSwitchFocusEvent already read the new value.
        IsFocused = isFocused;
        // A selected display whose reference is unset is skipped, and the event is still raised.
        if ((_switchFocusType & SwitchFocusType.CanvasOverrideSorting) != 0 && _canvas != null)
        {
            _canvas.OverrideSorting = isFocused;
        }
        if ((_switchFocusType & SwitchFocusType.CanvasSortingOrder) != 0 && _canvas != null)
        {
            // The focused item gets order 1 against 0 for the others, which ranks its canvas above
            // theirs.
            _canvas.SortingOrder = isFocused ? 1 : 0;
        }
        if ((_switchFocusType & SwitchFocusType.GoSwitcher) != 0)
        {
            _sceneObjectsSwitcher.SwitchActivity(isFocused, false);
        }
        if ((_switchFocusType & SwitchFocusType.UiElementSwitcher) != 0 && _switchableUiElement != null)
        {
            _switchableUiElement.SwitchActivity(isFocused);
        }
        OnSwitchFocusEvent?.Invoke(isFocused);
    }
}
