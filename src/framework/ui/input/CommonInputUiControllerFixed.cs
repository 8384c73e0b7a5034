/*
 * Turns press and drag events, which the base class subscribes to in Show, into one pixel offset
 * kept in _currentDirection. A press zeroes it, a drag overwrites it, and RefreshDirection splits
 * it into a unit direction and a length for the drawn element. Release is left to the base.
 */
using System.Numerics;
using Engine.Core;

/// <summary>A joystick fixed in place: the knob points from the joystick (or from the press start) to the pointer.</summary>
public class CommonInputUiControllerFixed : CommonInputUiControllerBase
{
    private const float MinMagnitude = 1e-5f;

    [Serialized] internal DirectionCalculateType _directionType = DirectionCalculateType.OffsetFromThis;

    private Vector2 _currentDirection;

    public Vector2 CurrentDirection => _currentDirection;

    public override void Show()
    {
        base.Show();
        InputUiElement?.SetDirection(Vector2.Zero, 0f);
    }

    public override void ReaderOnOnPointerDownEvent(Vector2 sourcePosition)
    {
        IsInputPressed = true;
        _currentDirection = Vector2.Zero;
        RefreshDirection();
    }

    public override void InputReaderBaseOnOnDrag(NewInputInfo info)
    {
        switch (_directionType)
        {
            case DirectionCalculateType.OffsetFromThis:
                // With the joystick at (200, 200) and the pointer at (230, 240) this gives (30,
                // 40), drawn as direction (0.6, 0.8) and magnitude 50.
                _currentDirection = info.MousePosition - _controllerPosition;
                break;
            case DirectionCalculateType.InputOffset:
                _currentDirection = info.FullOffset;
                break;
        }
        RefreshDirection();
    }

    public override void RefreshDirection()
    {
        float magnitude = _currentDirection.Length();
        // Dividing a zero offset by its length would give NaN, so a tiny one counts as centred.
        Vector2 direction = magnitude > MinMagnitude ? _currentDirection / magnitude : Vector2.Zero;
        InputUiElement?.SetDirection(direction, magnitude);
    }
}
