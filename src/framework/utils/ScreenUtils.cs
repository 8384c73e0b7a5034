using Engine.Core;

/// <summary>The screen's size and aspect ratio, read afresh on every access.</summary>
public static partial class ScreenUtils
{
    /// <summary>The screen's current width and height in pixels.</summary>
    public static Vector2Int ScreenSize
    {
        get
        {
            return new Vector2Int(Screen.Width, Screen.Height);
        }
    }

    /// <summary>The larger of the screen's sides over the smaller (at least 1, whatever the orientation).</summary>
    public static float AspectRatio
    {
        get
        {
            Vector2Int size = ScreenSize;
            return (float)Math.Max(size.X, size.Y) / Math.Min(size.X, size.Y);
        }
    }
}
