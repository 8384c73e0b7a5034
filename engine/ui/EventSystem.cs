using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Turns the pointer into UI events: each frame, in the input phase, it raycasts the canvases in draw order
/// (the top-most graphic that is a raycast target, not clipped away, under an enabled raycaster and not under a
/// canvas group that stops raycasts) and sends enter and exit, down, up, click, potential drag, begin drag,
/// drag, end drag, drop and scroll to the handlers on the hit object or above it. Pointer id 0 is the mouse as a
/// touch, with the left button. The most recently enabled event system is <see cref="Current"/>; disabling it
/// (or its object) switches UI input off: a press in progress is dropped and the pointer leaves what it was over.
/// </summary>
public sealed class EventSystem : Component
{
    private static readonly RunLocal<List<EventSystem>> RunSystems = new(static () => new List<EventSystem>());
    private readonly PointerEventData _pointer;
    private readonly List<RaycastResult> _hits = new();
    private SceneObject? _selected;
    private bool _pressed;

    /// <summary>The enabled event systems of this run, the most recent last.</summary>
    private static List<EventSystem> Systems => RunSystems.Value;

    public EventSystem()
    {
        _pointer = new PointerEventData(this) { PointerId = 0, Button = PointerButton.Left };
    }

    /// <summary>The event system in use (the most recently enabled one), or null when none is enabled.</summary>
    public static EventSystem? Current => Systems.Count > 0 ? Systems[^1] : null;

    /// <summary>Pixels the pointer must move while pressed before a drag begins. Default 10.</summary>
    public int PixelDragThreshold = 10;

    /// <summary>The selected object (text input goes to it), or null.</summary>
    public SceneObject? CurrentSelectedObject => _selected != null && _selected.IsAlive ? _selected : null;

    /// <summary>The pointer's state as the handlers last saw it.</summary>
    public PointerEventData Pointer => _pointer;

    protected override void OnEnable()
    {
        Systems.Remove(this);
        Systems.Add(this);
        UiSystem.Ensure();
    }

    protected override void OnDisable()
    {
        Systems.Remove(this);
        ReleaseAll();
    }

    /// <summary>Whether the pointer is over a UI graphic that takes hits.</summary>
    public bool IsPointerOverUi(int pointerId = 0) => pointerId == 0 && _pointer.PointerEnter != null && _pointer.PointerEnter.IsAlive;

    /// <summary>Makes an object the selected one (null: none), telling the old and the new one.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (obj == _selected)
        {
            return;
        }
        SceneObject? old = _selected;
        _selected = obj;
        if (old != null && old.IsAlive)
        {
            CallOn<IDeselectHandler>(old, static h => h.OnDeselect());
        }
        if (obj != null)
        {
            CallOn<ISelectHandler>(obj, static h => h.OnSelect());
        }
    }

    /// <summary>
    /// Every graphic under a screen point that takes hits, top-most first (highest draw index first).
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        UiSystem? ui = UiSystem.Instance;
        if (ui == null)
        {
            return;
        }
        ui.Walker.Walk();
        RaycastWalked(ui.Walker, screenPoint, results);
    }

    /// <summary>Like <see cref="RaycastAll"/>, over a walk already made (graphics switched off since are passed over).</summary>
    private static void RaycastWalked(CanvasWalker walker, Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        List<CanvasWalker.Item> items = walker.Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            CanvasWalker.Item it = items[i];
            Graphic g = it.Graphic;
            if (!g.RaycastTarget || !it.BlocksRaycasts || !it.Raycastable || !g.IsActiveAndEnabled)
            {
                continue;
            }
            if (it.Clip is { } clip && !clip.Contains(screenPoint))
            {
                continue;
            }
            if (!g.Raycast(screenPoint))
            {
                continue;
            }
            results.Add(new RaycastResult { SceneObject = g.SceneObject, Graphic = g, Canvas = it.Canvas, DrawIndex = i, ScreenPosition = screenPoint });
        }
    }

    /// <summary>The top-most hit under a screen point (invalid when none).</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _hits);
        return _hits.Count > 0 ? _hits[0] : default;
    }

    #region Processing

    /// <summary>Handles this frame's pointer (the UI calls it in the input phase).</summary>
    internal void Process()
    {
        PointerEventData p = _pointer;
        Vector2 pos = Engine.Input.Input.PointerPosition;
        p.Delta = pos - p.Position;
        p.Position = pos;
        p.ScrollDelta = new Vector2(0f, Engine.Input.Input.ScrollDelta);
        RaycastResult hit = default;
        if (UiSystem.Instance is { } ui)
        {
            // The UI system has just laid out and walked, or its last walk still stands.
            RaycastWalked(ui.Walker, pos, _hits);
            hit = _hits.Count > 0 ? _hits[0] : default;
        }
        p.PointerCurrentRaycast = hit;
        SceneObject? over = hit.SceneObject;
        bool down = Engine.Input.Input.PointerDown;
        bool up = Engine.Input.Input.PointerUp;
        if (down)
        {
            Press(p, over, hit);
        }
        if (up && _pressed)
        {
            Release(p, over);
        }
        HandleEnterExit(p, over);
        if (_pressed && !up)
        {
            ProcessDrag(p);
        }
        if (p.ScrollDelta != Vector2.Zero && over != null)
        {
            p.Reset();
            UiEvents.ExecuteHierarchy(over, p, UiEvents.Scroll);
        }
        if (CurrentSelectedObject is { } sel)
        {
            CallOn<IUpdateSelectedHandler>(sel, static h => h.OnUpdateSelected());
        }
    }

    private void Press(PointerEventData p, SceneObject? over, RaycastResult hit)
    {
        _pressed = true;
        p.Reset();
        p.EligibleForClick = true;
        p.Delta = Vector2.Zero;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = hit;
        // A press elsewhere than the selected object deselects it.
        SceneObject? selectable = UiEvents.FindHandler<ISelectHandler>(over);
        if (selectable != _selected)
        {
            SetSelected(selectable);
        }
        SceneObject? pressed = UiEvents.ExecuteHierarchy(over, p, UiEvents.PointerDown);
        pressed ??= UiEvents.FindHandler<IPointerClickHandler>(over);
        float now = Time.RealtimeSinceStartup;
        if (pressed != null && pressed == p.PointerPress && now - p.ClickTime < 0.3f)
        {
            p.ClickCount++;
        }
        else
        {
            p.ClickCount = 1;
        }
        p.ClickTime = now;
        p.PointerPress = pressed;
        p.RawPointerPress = over;
        p.PointerDrag = UiEvents.FindHandler<IDragHandler>(over);
        if (p.PointerDrag != null)
        {
            UiEvents.Execute(p.PointerDrag, p, UiEvents.InitializePotentialDrag);
        }
    }

    private void Release(PointerEventData p, SceneObject? over)
    {
        _pressed = false;
        p.Reset();
        UiEvents.Execute(p.PointerPress, p, UiEvents.PointerUp);
        SceneObject? clickHandler = UiEvents.FindHandler<IPointerClickHandler>(over);
        if (p.PointerPress != null && p.PointerPress == clickHandler && p.EligibleForClick)
        {
            UiEvents.Execute(p.PointerPress, p, UiEvents.PointerClick);
        }
        if (p.PointerDrag != null && p.Dragging)
        {
            if (over != null)
            {
                UiEvents.ExecuteHierarchy(over, p, UiEvents.Drop);
            }
            UiEvents.Execute(p.PointerDrag, p, UiEvents.EndDrag);
        }
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
    }

    private void ProcessDrag(PointerEventData p)
    {
        if (p.PointerDrag == null || !p.PointerDrag.IsAlive)
        {
            return;
        }
        if (!p.Dragging)
        {
            float threshold = PixelDragThreshold;
            bool start = !p.UseDragThreshold || (p.PressPosition - p.Position).LengthSquared() >= threshold * threshold;
            if (!start)
            {
                return;
            }
            p.Reset();
            UiEvents.Execute(p.PointerDrag, p, UiEvents.BeginDrag);
            p.Dragging = true;
            // The press turns into a drag: the pressed object hears its release now and no click follows.
            if (p.PointerPress != p.PointerDrag)
            {
                UiEvents.Execute(p.PointerPress, p, UiEvents.PointerUp);
                p.EligibleForClick = false;
                p.PointerPress = null;
                p.RawPointerPress = null;
            }
        }
        if (p.Dragging && p.PointerDrag != null && p.IsPointerMoving())
        {
            p.Reset();
            UiEvents.Execute(p.PointerDrag, p, UiEvents.Drag);
        }
    }

    private void HandleEnterExit(PointerEventData p, SceneObject? target)
    {
        if (target == p.PointerEnter && target != null && target.IsAlive)
        {
            return;
        }
        // Leave every hovered object that is not an ancestor of the new target.
        SceneObject? common = CommonRoot(p.PointerEnter, target);
        for (int i = p.HoveredList.Count - 1; i >= 0; i--)
        {
            SceneObject o = p.HoveredList[i];
            if (common != null && IsAncestorOrSelf(o, common) || !o.IsAlive)
            {
                if (!o.IsAlive)
                {
                    p.HoveredList.RemoveAt(i);
                }
                continue;
            }
            p.HoveredList.RemoveAt(i);
            UiEvents.Execute(o, p, UiEvents.PointerExit);
        }
        p.PointerEnter = target;
        if (target == null)
        {
            return;
        }
        // Enter the new target and its ancestors up to the common root, innermost first.
        int insertAt = 0;
        for (Transform? t = target.Transform; t != null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            if (common != null && o == common)
            {
                break;
            }
            if (!p.HoveredList.Contains(o))
            {
                p.HoveredList.Insert(insertAt++, o);
                UiEvents.Execute(o, p, UiEvents.PointerEnter);
            }
        }
    }

    private static bool IsAncestorOrSelf(SceneObject o, SceneObject of)
    {
        // o stays hovered when it is the common root or above it.
        for (Transform? t = of.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == o)
            {
                return true;
            }
        }
        return false;
    }

    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null || !a.IsAlive || !b.IsAlive)
        {
            return null;
        }
        for (Transform? x = a.Transform; x != null; x = x.Parent)
        {
            for (Transform? y = b.Transform; y != null; y = y.Parent)
            {
                if (x == y)
                {
                    return x.SceneObject;
                }
            }
        }
        return null;
    }

    private void ReleaseAll()
    {
        PointerEventData p = _pointer;
        if (_pressed && p.PointerDrag != null && p.Dragging)
        {
            UiEvents.Execute(p.PointerDrag, p, UiEvents.EndDrag);
        }
        if (_pressed && p.PointerPress != null)
        {
            UiEvents.Execute(p.PointerPress, p, UiEvents.PointerUp);
        }
        _pressed = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
        for (int i = p.HoveredList.Count - 1; i >= 0; i--)
        {
            SceneObject o = p.HoveredList[i];
            p.HoveredList.RemoveAt(i);
            UiEvents.Execute(o, p, UiEvents.PointerExit);
        }
        p.PointerEnter = null;
    }

    private static void CallOn<T>(SceneObject obj, Action<T> call) where T : class
    {
        if (!obj.IsAlive)
        {
            return;
        }
        IReadOnlyList<Component> comps = obj.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i].IsActiveAndEnabled)
            {
                try
                {
                    call(h);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    #endregion
}
