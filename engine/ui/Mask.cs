using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Clips everything under its object to its rectangle (drawing and pointer hits), like <see cref="RectMask"/>,
/// and can hide its own graphic (<see cref="ShowMaskGraphic"/>). Clipping is rectangular (a scissor on screen).
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Whether the graphic on the mask's object is drawn. Default true.</summary>
    public bool ShowMaskGraphic = true;
}

/// <summary>Clips everything under its object to its rectangle (drawing and pointer hits).</summary>
public sealed class RectMask : Component
{
    /// <summary>Extra clipping inside the rectangle: left, bottom, right, top, canvas units. Default 0.</summary>
    public System.Numerics.Vector4 Padding;
}
