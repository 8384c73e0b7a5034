namespace Marketing;

/// <summary>The widget template of one kind of command.</summary>
[Serializable]
public class UiElementInfo
{
    public FeatureType Type;
    public UiElementBase? UiElement;
}
