using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>A joystick drawn as a knob over a round base: the knob follows the drag up to the base's rim.</summary>
public class CommonInputUiElementDrag : CommonInputUiElementBase
{
    [Serialized] internal Transform? _stick;
    [Serialized] internal Image? _backgroundImage;

    public Transform? Stick => _stick;

    /// <summary>The knob goes along the direction by the magnitude, at most half the base's width.</summary>
    public override void SetDirection(Vector2 direction, float magnitude)
    {
        if (_stick == null)
        {
            return;
        }
        float radius = _backgroundImage != null ? _backgroundImage.RectTransform.Rect.Width * 0.5f : 0f;
        Vector2 offset = direction * Math.Clamp(magnitude, 0f, Math.Max(0f, radius));
        _stick.LocalPosition = new Vector3(offset, 0f);
    }
}
