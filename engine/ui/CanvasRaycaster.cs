using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Lets the graphics of its canvas take pointer hits: a graphic is hit-tested only when the nearest canvas above it
/// that has a raycaster has it enabled. Switching it off makes a screen ignore the pointer while it stays visible.
/// </summary>
public sealed class CanvasRaycaster : Component
{
    /// <summary>Hits behind graphics whose canvas groups block raycasts are ignored (always true here: kept for authored data).</summary>
    public bool IgnoreReversedGraphics = true;
}
