using System.Globalization;
using Engine.UI;

namespace Marketing;

/// <summary>A typed command with a default value that is written into the widget when it is bound.</summary>
public abstract class FieldElement<T> : ElementBase<T>
{
    protected readonly T _defaultValue;

    protected FieldElement(string label, Action<T>? applyCallback, T defaultValue) : base(label, applyCallback)
    {
        _defaultValue = defaultValue;
    }

    public T DefaultValue => _defaultValue;

    /// <summary>The most characters the text field takes (0: no limit).</summary>
    protected virtual int CharacterLimit => 0;

    /// <summary>Whether the text field takes digits and a leading minus only.</summary>
    protected virtual bool WholeNumbers => false;

    /// <summary>Binds the widget and writes the default value's text into it (a toggle applies it at once).</summary>
    public override UiElementBase? UiElementBase
    {
        get => base.UiElementBase;
        set
        {
            base.UiElementBase = value;
            if (value is FieldUiElement { _text: { } input })
            {
                input.CharacterLimit = CharacterLimit;
                if (WholeNumbers)
                {
                    input.ContentType = InputField.InputContentType.IntegerNumber;
                }
            }
            if (value != null)
            {
                Show(_defaultValue);
            }
        }
    }

    /// <summary>Writes a value's text into the widget.</summary>
    protected void Show(T value)
    {
        if (_uiElementBase != null)
        {
            _uiElementBase.Value = Convert.ToString(value, CultureInfo.CurrentCulture) ?? "";
        }
    }
}
