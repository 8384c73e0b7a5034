using Engine.Core;

/// <summary>The screen's size and aspect ratio, read afresh on every access (each read also records them).</summary>
public static partial class ScreenUtils
{
    private static Vector2Int _screenSize;
    private static float _aspectRatio = -1f;

    /// <summary>The screen's current width and height in pixels.</summary>
    public static Vector2Int ScreenSize
    {
        get
        {
            _screenSize = new Vector2Int(Screen.Width, Screen.Height);
            return _screenSize;
        }
    }

    /// <summary>The larger of the screen's sides over the smaller (at least 1, whatever the orientation).</summary>
    public static float AspectRatio
    {
        get
        {
            Vector2Int size = ScreenSize;
            _aspectRatio = (float)Math.Max(size.X, size.Y) / Math.Min(size.X, size.Y);
            return _aspectRatio;
        }
    }
}
