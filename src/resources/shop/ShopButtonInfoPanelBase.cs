using Engine.Core;
using Engine.UI;

/// <summary>The text panel of a shop button: the price or the way to get the skin. Does nothing here.</summary>
public class ShopButtonInfoPanelBase : Component
{
    [Serialized]
    internal RectTransform? _rectTransform;

    public RectTransform? RectTransform => _rectTransform;

    public virtual void Initialize()
    {
    }

    public virtual void SetTextPanel(TextPanelTypes type, string text, object?[]? textValues)
    {
    }

    public virtual void SwitchSelection(bool isSelected)
    {
    }
}
