/*
 * Adds a label to the button and switchable pair: the base class calls the overridden refresh at
 * show and after a click, passing the state its delegate reports.
 */
using Engine.Core;
using Engine.UI;

/// <summary>A <see cref="SwitchableUiImage"/> whose label shows a plain text and colour per state.</summary>
public class SwitchableUiButton : SwitchableUiImage
{
    [Serialized]
    internal Text? _text;

    [Serialized]
    internal string _enabledText = "";

    [Serialized]
    internal string _disabledText = "";

    [Serialized]
    internal Color _enabledColor = Color.White;

    [Serialized]
    internal Color _disabledColor = Color.White;

    public override void Refresh(bool isActive)
    {
        // The base switches the paired element, whose own inverse flag does not affect the label
        // below.
        base.Refresh(isActive);
        if (_text != null)
        {
            _text.Value = isActive ? _enabledText : _disabledText;
            _text.Color = isActive ? _enabledColor : _disabledColor;
        }
    }
}
