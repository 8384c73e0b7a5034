using Engine.Core;
using Engine.Render;

/// <summary>Fits an orthographic camera so that an area fills the screen's width (run from the editor).</summary>
public class CameraResolutionFitter : Component
{
    public CameraController? CameraController;
    public BoundsContainer? BoundsContainer;

    /// <summary>Orthographic size = (pixel height / pixel width) × the larger of the area's extents along x and z.</summary>
    public void Fit()
    {
        Camera? camera = CameraController?.CurrentCamera;
        if (camera == null || BoundsContainer == null || camera.PixelWidth == 0)
        {
            return;
        }
        Bounds bounds = BoundsContainer.Bounds;
        float extent = MathF.Max(bounds.Extents.X, bounds.Extents.Z);
        camera.OrthographicSize = (float)camera.PixelHeight / camera.PixelWidth * extent;
    }
}
