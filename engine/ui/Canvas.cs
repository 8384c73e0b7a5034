using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over the scene; world space is screen pixels (origin bottom-left).</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>
    /// Filling the screen for a camera. It is drawn over the scene like an overlay (the camera does not change
    /// what the player sees); world space stays screen pixels, so points convert the same with or without the camera.
    /// </summary>
    ScreenSpaceCamera = 1,
}

/// <summary>
/// The root of a tree of UI elements. A root canvas covers the screen: it drives its own rect transform (size =
/// screen size / <see cref="ScaleFactor"/>, centred, scaled by the factor), so its world space is screen pixels
/// with the origin at the bottom-left. Root canvases draw in ascending <see cref="SortingOrder"/> (ties: the one
/// enabled first draws first); a nested canvas draws with its parent unless <see cref="OverrideSorting"/> gives
/// it its own place by its order. A disabled canvas draws nothing and takes no pointer hits, its nested canvases
/// included. Within a canvas, elements draw in hierarchy order (parents before children, siblings in order).
/// </summary>
public sealed class Canvas : Component
{
    private static readonly RunLocal<RunState> Run = new(static () => new RunState());

    /// <summary>The enabled canvases of this run, in the order they were enabled.</summary>
    internal static List<Canvas> ActiveCanvases => Run.Value.Active;

    internal int EnableStamp;

    /// <summary>Placement. Default: overlay.</summary>
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>A nested canvas sorts by its own order among the root canvases. Default false.</summary>
    public bool OverrideSorting;

    /// <summary>Draw order among canvases: higher draws later (on top). Default 0.</summary>
    public int SortingOrder;

    /// <summary>The camera of a camera-space canvas (see <see cref="CanvasRenderMode.ScreenSpaceCamera"/>).</summary>
    public Engine.Render.Camera? WorldCamera;

    /// <summary>Distance of a camera-space canvas in front of its camera, in world units. Default 100.</summary>
    public float PlaneDistance = 100f;

    /// <summary>Canvas units per screen pixel inverse: a factor of 2 draws everything twice as big. Set by a <see cref="CanvasScaler"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Whether no canvas above this one in the hierarchy.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>The root canvas of the tree this canvas is in.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas c = this;
            for (Canvas? p = FindParentCanvas(); p != null; p = p.FindParentCanvas())
            {
                c = p;
            }
            return c;
        }
    }

    /// <summary>The rect transform of the canvas (made on first use when the object has a plain transform).</summary>
    public RectTransform RectTransform => Transform as Engine.UI.RectTransform ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The screen rectangle of a root canvas, in pixels (origin bottom-left).</summary>
    public Rect PixelRect => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>Whether the canvas and every canvas above it are enabled and active.</summary>
    public bool IsDrawn
    {
        get
        {
            for (Canvas? c = this; c != null; c = c.FindParentCanvas())
            {
                if (!c.IsActiveAndEnabled)
                {
                    return false;
                }
            }
            return true;
        }
    }

    protected override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable()
    {
        EnableStamp = ++Run.Value.EnableCounter;
        ActiveCanvases.Add(this);
        UiSystem.HierarchyChanged();
        UiSystem.Ensure();
        UpdateRootRect();
    }

    protected override void OnDisable()
    {
        ActiveCanvases.Remove(this);
        UiSystem.HierarchyChanged();
    }

    private Canvas? _parentCanvas;
    private int _parentCanvasStamp = int.MinValue;

    /// <summary>The nearest canvas above this one, or null for a root canvas (looked up again only after the hierarchy changed).</summary>
    public Canvas? FindParentCanvas()
    {
        int stamp = SceneObject.StructureStamp;
        if (stamp != _parentCanvasStamp)
        {
            Transform? parent = Transform.Parent;
            _parentCanvas = parent != null ? Of(parent) : null;
            _parentCanvasStamp = stamp;
        }
        return _parentCanvas;
    }

    /// <summary>The canvas an element belongs to: the nearest one at or above it; null when none.</summary>
    public static Canvas? Of(Transform t)
    {
        for (Transform? x = t; x != null; x = x.Parent)
        {
            Canvas? c = x.SceneObject.GetComponent<Canvas>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Lays a root canvas over the screen at its scale factor (a nested canvas is left alone). Called before
    /// input and drawing each frame, and when the canvas is enabled.
    /// </summary>
    public void UpdateRootRect()
    {
        if (Transform is not Engine.UI.RectTransform rt || FindParentCanvas() != null)
        {
            return;
        }
        if (SceneObject.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler)
        {
            ScaleFactor = scaler.ComputeScaleFactor(Screen.Width, Screen.Height);
        }
        float s = ScaleFactor > 0f ? ScaleFactor : 1f;
        var size = new Vector2(Screen.Width / s, Screen.Height / s);
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero || rt.Pivot != new Vector2(0.5f, 0.5f) || rt.SizeDelta != size)
        {
            rt.SetRect(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), size);
        }
        var pos = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        if (rt.Parent != null)
        {
            rt.Position = pos;
        }
        else if (rt.LocalPosition != pos)
        {
            rt.LocalPosition = pos;
        }
        var scale = new Vector3(s, s, s);
        if (rt.LocalScale != scale)
        {
            rt.LocalScale = scale;
        }
        if (rt.LocalRotation != Quaternion.Identity)
        {
            rt.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Brings every enabled root canvas up to date with the screen and runs pending layout (done before input and drawing).</summary>
    public static void ForceUpdateCanvases()
    {
        for (int i = 0; i < ActiveCanvases.Count; i++)
        {
            ActiveCanvases[i].UpdateRootRect();
        }
        LayoutRebuilder.RunPending();
    }

    private sealed class RunState
    {
        public readonly List<Canvas> Active = new();
        public int EnableCounter;
    }
}
