using Engine.Core;
using Engine.UI;

/// <summary>The pointer element of a tutorial (a hand, an arrow, a frame).</summary>
public class CommonTutorialUiElement : Component
{
    [Serialized] internal RectTransform? _rect;

    public RectTransform Rect => _rect ??= Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();
}
