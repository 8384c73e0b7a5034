using System.Numerics;

// The size of the screens manager's main canvas.
public static partial class ScreenUtils
{
    private static Vector2 _canvasSize;

    /// <summary>The width and height of the main canvas rectangle (each read also records them).</summary>
    public static Vector2 CanvasSize
    {
        get
        {
            Engine.UI.RectTransform? rect = ScreensManager.Instance.MainCanvasRect;
            _canvasSize = rect != null ? rect.Rect.Size : Vector2.Zero;
            return _canvasSize;
        }
    }
}
