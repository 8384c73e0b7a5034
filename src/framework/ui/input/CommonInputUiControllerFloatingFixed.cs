/*
 * Records the element's anchored position in Create, before a press can move it, and restores it
 * whenever the pressed flag is set to false.
 */
using System.Numerics;

/// <summary>A floating joystick that goes back to its home position when released.</summary>
public class CommonInputUiControllerFloatingFixed : CommonInputUiControllerFloating
{
    private Vector2 _startPosition;

    public override void Create()
    {
        base.Create();
        if (InputUiElement != null)
        {
            _startPosition = InputUiElement.RectTransform.AnchoredPosition;
        }
    }

    public override bool IsInputPressed
    {
        get => base.IsInputPressed;
        set
        {
            base.IsInputPressed = value;
            if (!value && InputUiElement != null)
            {
                // Runs during Show too, because the base clears the flag there, so Create has to
                // come first.
                InputUiElement.RectTransform.AnchoredPosition = _startPosition;
            }
        }
    }
}
