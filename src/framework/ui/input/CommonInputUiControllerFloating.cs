/*
 * Moves the drawn element to the press point, then passes on the direction and magnitude that each
 * drag event carries. Visibility follows the pressed flag: the base setter stores the flag and
 * only then reads CanShow, so a press shows the element and a release hides it unless _shouldHide
 * is off. The last drag is kept so that a refresh can redraw it without a new event.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>A joystick that appears where a press begins (and, with <c>_shouldHide</c>, only while pressed).</summary>
public class CommonInputUiControllerFloating : CommonInputUiControllerBase
{
    [Serialized] internal bool _shouldHide = true;

    private Vector2 _inputDirection;
    private float _inputMagnitude;

    public override bool CanShow => IsInputPressed || !_shouldHide;

    public override void ReaderOnOnPointerDownEvent(Vector2 sourcePosition)
    {
        IsInputPressed = true;
        CommonInputUiElementBase? element = InputUiElement;
        RectTransform? canvasRect = ScreensManager.HasInstance ? ScreensManager.Instance.MainCanvasRect : null;
        if (element != null)
        {
            // The press point on the canvas plane: the joystick is drawn where the finger went down.
            if (canvasRect != null && RectUtility.ScreenPointToWorldPoint(canvasRect, sourcePosition, out Vector3 world))
            {
                element.RectTransform.Position = world;
            }
            else
            {
                // Without a canvas rect or a point on its plane, the pixels serve directly as
                // world coordinates and the element keeps its depth.
                element.RectTransform.Position = new Vector3(sourcePosition, element.RectTransform.Position.Z);
            }
            element.SetDirection(Vector2.Zero, 0f);
        }
    }

    public override void InputReaderBaseOnOnDrag(NewInputInfo info)
    {
        _inputDirection = info.Direction;
        _inputMagnitude = info.Magnitude;
        if (IsInputPressed)
        {
            RefreshDirection();
        }
    }

    public override void RefreshDirection() => InputUiElement?.SetDirection(_inputDirection, _inputMagnitude);
}
