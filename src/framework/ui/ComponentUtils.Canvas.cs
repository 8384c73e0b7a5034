using System.Numerics;
using Engine.Core;
using Engine.UI;

// Placement on the screens manager's main canvas.
public static partial class ComponentUtils
{
    /// <summary>The anchored position on the main canvas of a UI rectangle's world position (the transform must be one).</summary>
    public static Vector2 GetScreenAnchoredPosition(Transform transform, float pivotX, float pivotY) =>
        GetScreenAnchoredPosition((RectTransform)transform, pivotX, pivotY);

    /// <summary>The anchored position on the main canvas of the rectangle's world position.</summary>
    public static Vector2 GetScreenAnchoredPosition(RectTransform elementRect, float pivotX, float pivotY) =>
        GetScreenAnchoredPosition(elementRect, elementRect.Position, pivotX, pivotY);

    /// <summary>The anchored position on the main canvas of a world point, measured from the canvas itself.</summary>
    public static Vector2 GetScreenAnchoredPosition(Vector3 position, float pivotX, float pivotY) =>
        GetScreenAnchoredPosition(null, position, pivotX, pivotY);

    /// <summary>The anchored position on the main canvas of a 2D point (z = 0), measured from the canvas itself.</summary>
    public static Vector2 GetScreenAnchoredPosition(Vector2 position, float pivotX, float pivotY) =>
        GetScreenAnchoredPosition(null, new Vector3(position, 0f), pivotX, pivotY);

    /// <summary>
    /// The anchored position (2D) of a world point on the main canvas: the vector from the canvas's world position
    /// to the point, in the local space of transform (scale and rotation only; the canvas when null), shifted by
    /// (pivot − 0.5) times the canvas size on each axis.
    /// </summary>
    public static Vector2 GetScreenAnchoredPosition(Transform? transform, Vector3 position, float pivotX, float pivotY)
    {
        RectTransform? canvas = ScreensManager.Instance.MainCanvasRect;
        transform ??= canvas;
        if (canvas == null || transform == null)
        {
            return Vector2.Zero;
        }
        Vector3 v = transform.InverseTransformVector(position - canvas.Position);
        Vector2 size = ScreenUtils.CanvasSize;
        return new Vector2(v.X + (pivotX - 0.5f) * size.X, v.Y + (pivotY - 0.5f) * size.Y);
    }

    /// <summary>
    /// A world point projected by the main camera to viewport coordinates (0 to 1), times the main canvas size;
    /// zero without a main camera.
    /// </summary>
    public static Vector2 GetScreenPosition(Vector3 position)
    {
        Engine.Render.Camera? camera = GameContainer.Instance?.MainCamera;
        RectTransform? canvas = ScreensManager.Instance.MainCanvasRect;
        if (camera == null || canvas == null)
        {
            return Vector2.Zero;
        }
        Vector3 viewport = camera.WorldToViewportPoint(position);
        Vector2 size = canvas.Rect.Size;
        return new Vector2(viewport.X * size.X, viewport.Y * size.Y);
    }

    /// <summary>
    /// Grows created to targetCount copies of template under root (creating each new screen part once) and
    /// activates exactly the first targetCount elements; the list never shrinks.
    /// </summary>
    public static void CheckCreated<T>(int targetCount, List<T> created, T template, Transform? root) where T : Component
    {
        for (int i = created.Count; i < targetCount; i++)
        {
            T copy = SceneObject.Instantiate(template, root);
            created.Add(copy);
            if (copy is IScreenComponentCreate part)
            {
                part.Create();
            }
        }
        for (int i = 0; i < created.Count; i++)
        {
            created[i].SceneObject.SetActive(i < targetCount);
        }
    }
}
