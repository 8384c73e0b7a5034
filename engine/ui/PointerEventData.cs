using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Which pointer button an event is about.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

/// <summary>One hit of a UI raycast.</summary>
public struct RaycastResult
{
    /// <summary>The object hit (the graphic's), or null for no hit.</summary>
    public SceneObject? SceneObject;
    public Graphic? Graphic;
    public Canvas? Canvas;

    /// <summary>Index in draw order: higher was drawn later (is on top).</summary>
    public int DrawIndex;
    public Vector2 ScreenPosition;

    public readonly bool IsValid => SceneObject != null;

    public override readonly string ToString() => SceneObject?.Name ?? "(none)";
}

/// <summary>
/// The state of one pointer as the event system delivers it to handlers. Positions are screen pixels with the
/// origin at the bottom-left.
/// </summary>
public class PointerEventData
{
    internal readonly List<SceneObject> HoveredList = new();

    public PointerEventData(EventSystem? eventSystem = null)
    {
        EventSystem = eventSystem;
    }

    public EventSystem? EventSystem { get; }

    /// <summary>The pointer (0 for the mouse as a touch).</summary>
    public int PointerId { get; set; }

    public PointerButton Button { get; set; }

    /// <summary>Current position.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Scroll wheel movement this frame (y positive: up).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object the pointer is over (the top hit).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (its down or click handler).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object hit when the press began, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that takes drag events of this press.</summary>
    public SceneObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The objects under the pointer that received enter events, innermost first.</summary>
    public IReadOnlyList<SceneObject> Hovered => HoveredList;

    /// <summary>Whether releasing now would be a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Presses in quick succession (1 for a single click).</summary>
    public int ClickCount { get; set; }

    /// <summary>Real time of the last press, seconds.</summary>
    public float ClickTime { get; set; }

    /// <summary>Whether a drag began.</summary>
    public bool Dragging { get; set; }

    /// <summary>Whether a drag waits for the pointer to move beyond the threshold. Default true.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Set by a handler to mark the event used.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    /// <summary>The camera of the canvas that was pressed, for conversions (null for an overlay; screen-space canvases convert alike).</summary>
    public Engine.Render.Camera? PressEventCamera => PointerPressRaycast.Canvas?.RootCanvas.WorldCamera;

    /// <summary>The camera of the canvas under the pointer (see <see cref="PressEventCamera"/>).</summary>
    public Engine.Render.Camera? EnterEventCamera => PointerCurrentRaycast.Canvas?.RootCanvas.WorldCamera;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    public override string ToString() =>
        $"Pointer {PointerId} {Button} at {Position}, press {PointerPress?.Name ?? "-"}, drag {PointerDrag?.Name ?? "-"}{(Dragging ? " (dragging)" : "")}";
}
