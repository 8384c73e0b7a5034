/*
 * Hands the bound element the selected option's text when the inherited apply button is clicked;
 * EnumElement fills the list through SetValues just after binding the widget.
 */
using Engine.Core;
using Engine.UI;

namespace Marketing;

/// <summary>A drop-down widget: its value is the selected option's text; setting it does nothing.</summary>
public class EnumUiElement : UiElementBase
{
    [Serialized]
    internal Dropdown? _dropdown;

    public override string Value
    {
        get
        {
            // With no options, index 0 is already out of range (0 >= 0), so the value is empty
            // text.
            if (_dropdown == null || _dropdown.Value < 0 || _dropdown.Value >= _dropdown.Options.Count)
            {
                return "";
            }
            return _dropdown.Options[_dropdown.Value].Text;
        }
        set
        {
        }
    }

    /// <summary>Appends the options.</summary>
    public void SetValues(IReadOnlyList<string> values)
    {
        if (_dropdown == null)
        {
            return;
        }
        for (int i = 0; i < values.Count; i++)
        {
            _dropdown.Options.Add(new Dropdown.OptionData(values[i]));
        }
        _dropdown.RefreshShownValue();
    }
}
