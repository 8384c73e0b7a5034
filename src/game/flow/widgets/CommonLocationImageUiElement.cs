/*
 * Copies the location's sprite into the assigned image whenever the strip initialises it, and does
 * nothing without an image.
 */
using Engine.Core;
using Engine.UI;

/// <summary>A side element showing the location's picture.</summary>
public class CommonLocationImageUiElement : CommonLocationUiSideElement
{
    [Serialized] internal Image? _locationImage;

    public override void Initialize(CommonLocationInfo info)
    {
        if (_locationImage != null)
        {
            _locationImage.Sprite = info.LocationSprite;
        }
    }
}
