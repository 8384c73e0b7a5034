namespace Marketing;

/// <summary>The widget of a command without a value: a label and its button.</summary>
public class ButtonUiElement : UiElementBase
{
    public override string Value
    {
        get => "";
        set
        {
        }
    }
}
