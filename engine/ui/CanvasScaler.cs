namespace Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> derives the canvas scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor (<see cref="CanvasScaler.ScaleFactor"/>).</summary>
    ConstantPixelSize = 0,

    /// <summary>Scales the reference resolution to the screen (<see cref="CanvasScaler.MatchWidthOrHeight"/>).</summary>
    ScaleWithScreenSize = 1,

    /// <summary>
    /// Scales the reference resolution to fit inside the screen: the smaller of the width and height ratios, so a
    /// screen narrower than the reference gets a taller canvas and a wider one a wider canvas, never a cut layout.
    /// </summary>
    FitInside = 2,
}

/// <summary>
/// Sets the scale factor of the root canvas on its object, so that a layout made for a reference resolution
/// (a portrait 1080 × 1920 by default) fits the actual screen.
/// </summary>
public sealed class CanvasScaler : Engine.Core.Component
{
    /// <summary>Default: scale with the screen size.</summary>
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layout is made for, in canvas units. Default 1080 × 1920 (portrait).</summary>
    public System.Numerics.Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>0 matches the width, 1 the height, between them a logarithmic blend. Default 0 (width).</summary>
    public float MatchWidthOrHeight;

    /// <summary>The factor in constant-pixel-size mode. Default 1.</summary>
    public float ScaleFactor = 1f;

    /// <summary>The canvas scale for a screen of this size in pixels.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        }
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }
        if (ScaleMode == CanvasScaleMode.FitInside)
        {
            return MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        }
        float logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }
}
