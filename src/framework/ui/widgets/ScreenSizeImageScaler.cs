using System.Numerics;
using Engine.Core;

/// <summary>An <see cref="ImageScaler"/> that fits the sprite to the screen's size in pixels.</summary>
public class ScreenSizeImageScaler : ImageScaler
{
    public override Vector2 DefaultSize => new(Screen.Width, Screen.Height);
}
