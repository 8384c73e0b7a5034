namespace Marketing;

/// <summary>
/// One command of the marketing menu: a label and the widget it is bound to. Binding a widget writes the label and
/// listens to the widget's apply event.
/// </summary>
public abstract class ElementBase
{
    protected UiElementBase? _uiElementBase;
    private Action? _onApplied;

    protected ElementBase(string label)
    {
        Label = label;
    }

    public string Label { get; }

    public abstract FeatureType FeatureType { get; }

    /// <summary>The bound widget. Setting it labels the widget and runs this element when the widget applies.</summary>
    public virtual UiElementBase? UiElementBase
    {
        get => _uiElementBase;
        set
        {
            _onApplied ??= OnValueApplied;
            if (_uiElementBase != null)
            {
                _uiElementBase.OnApplied -= _onApplied;
            }
            _uiElementBase = value;
            if (value == null)
            {
                return;
            }
            value.Label = Label;
            value.OnApplied += _onApplied;
        }
    }

    /// <summary>Runs the command with the widget's current value.</summary>
    public virtual void OnValueApplied()
    {
    }
}
