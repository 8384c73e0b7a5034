using Engine.Core;
using Engine.UI;

/// <summary>A side element of the location strip (the current or the next location), on a rect of its own.</summary>
public class CommonLocationUiSideElement : Component
{
    [Serialized] internal RectTransform? _rect;

    public RectTransform Rect => _rect ??= GetComponent<RectTransform>()!;

    /// <summary>Shows the location; nothing here.</summary>
    public virtual void Initialize(CommonLocationInfo info)
    {
    }
}
