/*
 * Keeps a list of ready-made looks and, for a requested panel type, turns on those that match and
 * turns the others off. The text goes only to matching looks, while selection is passed to all of
 * them, so a hidden look is already right when it appears.
 */
using Engine.Core;
using Engine.UI;

/// <summary>A text panel with one look per panel type; the panel is hidden when no look matches.</summary>
public class ShopButtonInfoSwitchable : ShopButtonInfoPanelBase
{
    [Serialized]
    internal Button? _actionButton;

    [Serialized]
    internal List<ShopButtonInfoSwitchableUiElement> _elements = new();

    public override void SetTextPanel(TextPanelTypes type, string text, object?[]? textValues)
    {
        bool any = false;
        for (int i = 0; i < _elements.Count; i++)
        {
            ShopButtonInfoSwitchableUiElement element = _elements[i];
            bool matches = element.Type == type;
            // Runs before the skip below, because looks that do not match must be turned off.
            element.Switchable?.SwitchActivity(matches);
            if (!matches)
            {
                continue;
            }
            any = true;
            element.Text?.SetText(text, textValues);
            // If several looks share the type, the last in the list decides whether the button is
            // visible.
            _actionButton?.SceneObject.SetActive(element.ShouldVisibleButton);
        }
        _rectTransform?.SceneObject.SetActive(any);
    }

    public override void SwitchSelection(bool isSelected)
    {
        for (int i = 0; i < _elements.Count; i++)
        {
            _elements[i].SelectionSwitcher?.SwitchActivity(isSelected);
        }
    }
}
