using Engine.Core;
using Engine.UI;

namespace Marketing;

/// <summary>A text-field widget: its value is the field's text; setting it applies nothing.</summary>
public class FieldUiElement : UiElementBase
{
    [Serialized]
    internal InputField? _text;

    public override string Value
    {
        get => _text?.Text ?? "";
        set
        {
            if (_text != null)
            {
                _text.Text = value;
            }
        }
    }
}
