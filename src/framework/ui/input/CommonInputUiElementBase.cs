using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>The drawn part of an on-screen joystick: shown or hidden as a whole through its switchable.</summary>
public class CommonInputUiElementBase : Component
{
    [Serialized] internal SwitchableUiElementBase? _switcher;
    [Serialized] internal RectTransform? _rectTransform;

    public RectTransform RectTransform => _rectTransform ??= Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Draws a direction (unit or zero) and a magnitude in screen pixels. Empty here.</summary>
    public virtual void SetDirection(Vector2 direction, float magnitude)
    {
    }

    public void SetActive(bool isActive) => _switcher?.SwitchActivity(isActive);
}
