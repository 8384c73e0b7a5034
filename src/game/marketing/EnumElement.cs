namespace Marketing;

/// <summary>A choice among option texts; the chosen option's text is handed to the callback.</summary>
public class EnumElement : ElementBase<string>
{
    protected readonly List<string> _values;

    public EnumElement(string label, Action<string>? applyCallback, IEnumerable<string> values) : base(label, applyCallback)
    {
        _values = new List<string>(values);
    }

    public override FeatureType FeatureType => FeatureType.Enum;

    public IReadOnlyList<string> Values => _values;

    /// <summary>Binds the widget and, when it is a drop-down, appends the options.</summary>
    public override UiElementBase? UiElementBase
    {
        get => base.UiElementBase;
        set
        {
            base.UiElementBase = value;
            if (value is EnumUiElement list)
            {
                list.SetValues(_values);
            }
        }
    }
}
