using System.Numerics;

// The size of the screens manager's main canvas.
public static partial class ScreenUtils
{
    /// <summary>The width and height of the main canvas rectangle.</summary>
    public static Vector2 CanvasSize
    {
        get
        {
            Engine.UI.RectTransform? rect = ScreensManager.Instance.MainCanvasRect;
            return rect != null ? rect.Rect.Size : Vector2.Zero;
        }
    }
}
