using System.Globalization;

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

    /// <summary>Binds the widget and writes the default value's text into it (a toggle applies it at once).</summary>
    public override UiElementBase? UiElementBase
    {
        get => base.UiElementBase;
        set
        {
            base.UiElementBase = value;
            if (value != null)
            {
                value.Value = Convert.ToString(_defaultValue, CultureInfo.CurrentCulture) ?? "";
            }
        }
    }
}
