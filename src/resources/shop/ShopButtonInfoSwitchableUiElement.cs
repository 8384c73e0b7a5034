/*
 * Holds the settings of one look for ShopButtonInfoSwitchable, which compares the type, switches
 * the look and writes its text. It has no behaviour of its own.
 */
using Engine.Core;

/// <summary>One look of a switchable text panel, shown for one panel type.</summary>
public class ShopButtonInfoSwitchableUiElement : Component
{
    [Serialized]
    internal TextPanelTypes _type;

    [Serialized]
    internal SwitchableUiElementBase? _switchable;

    [Serialized]
    internal SwitchableUiElementBase? _selectionSwitcher;

    [Serialized]
    internal TextUniversal? _text;

    /// <summary>
    /// Lets a look that only informs hide the action button while it is shown.
    /// </summary>
    [Serialized]
    internal bool _shouldVisibleButton = true;

    public TextPanelTypes Type => _type;

    public bool ShouldVisibleButton => _shouldVisibleButton;

    internal SwitchableUiElementBase? Switchable => _switchable;

    internal SwitchableUiElementBase? SelectionSwitcher => _selectionSwitcher;

    internal TextUniversal? Text => _text;
}
