using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Render;

namespace Engine.UI;

/// <summary>
/// The UI's turn in the frame. Pre-draw phase: root canvases follow the screen, pending layouts run, the
/// canvases are walked once, and every enabled canvas fills <see cref="OverlayDraw.Overlay"/> in draw order
/// (screen pixels, origin top-left), with mask scissors and canvas-group alpha. Input phase: the current
/// <see cref="EventSystem"/> delivers the pointer against that layout and walk (what the player saw), laying
/// out and walking again first only when the pointer goes down or up or the UI may have changed since. Attached to the running loop when the first canvas, graphic or event system
/// is enabled. No allocation per frame once warm.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    internal readonly CanvasWalker Walker = new();
    private readonly Dictionary<Texture2D, (Texture2D Inverted, int Version)> _inverted = new();

    /// <summary>Runs after the other systems' input (a backend's own input comes first).</summary>
    public override int Order => 100;

    /// <summary>The UI system of the running loop, if attached.</summary>
    public static UiSystem? Instance => EngineLoop.Current?.FindSystem<UiSystem>();

    /// <summary>Attaches the UI system to the running loop (once).</summary>
    public static void Ensure() => EngineLoop.Current?.GetSystem<UiSystem>();

    protected internal override void OnInput()
    {
        EventSystem? es = EventSystem.Current;
        if (es == null || !es.IsActiveAndEnabled)
        {
            return;
        }
        // The pointer meets what the last frame drew: its layout and walk stand unless something may have
        // changed since (components added or removed, canvases or graphics switched, the screen resized) or
        // the pointer goes down or up this frame, which gets a fresh layout and walk of its own.
        if (!WalkIsCurrent() || Engine.Input.Input.PointerDown || Engine.Input.Input.PointerUp)
        {
            UpdateCanvases();
            WalkNow();
        }
        es.Process();
    }

    protected internal override void OnPreDraw()
    {
        UpdateCanvases();
        WalkNow();
        Draw(OverlayDraw.Overlay, Screen.Height);
    }

    /// <summary>Walks made so far (one a steady frame; tests).</summary>
    internal int Walks { get; private set; }

    /// <summary>Counts switches of the current run's canvases and graphics that change what a walk finds.</summary>
    internal static int HierarchyStamp => RunValues.Current.HierarchyStamp;

    /// <summary>Counts a switch of a canvas or graphic in the current run (runs side by side count apart).</summary>
    internal static void HierarchyChanged() => Interlocked.Increment(ref RunValues.Current.HierarchyStamp);

    private int _walkEpoch = -1;
    private int _walkStamp = -1;
    private int _walkWidth, _walkHeight;

    private void WalkNow()
    {
        Walker.Walk();
        Walks++;
        _walkEpoch = Engine.Core.SceneObject.ComponentsEpoch;
        _walkStamp = HierarchyStamp;
        _walkWidth = Screen.Width;
        _walkHeight = Screen.Height;
    }

    private bool WalkIsCurrent() =>
        _walkEpoch == Engine.Core.SceneObject.ComponentsEpoch && _walkStamp == HierarchyStamp
        && _walkWidth == Screen.Width && _walkHeight == Screen.Height;

    /// <summary>Root canvases follow the screen; changed children of layout groups and pending layouts are laid out.</summary>
    internal static void UpdateCanvases()
    {
        List<Canvas> canvases = Canvas.ActiveCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].UpdateRootRect();
        }
        List<LayoutGroup> groups = LayoutGroup.ActiveGroups;
        for (int i = 0; i < groups.Count; i++)
        {
            groups[i].CheckChildren();
        }
        LayoutRebuilder.RunPending();
    }

    /// <summary>Fills a draw list with every enabled canvas, in draw order, from the walk just made.</summary>
    internal void Draw(UiDrawList list, int screenHeight)
    {
        List<CanvasWalker.Item> items = Walker.Items;
        for (int i = 0; i < items.Count; i++)
        {
            CanvasWalker.Item it = items[i];
            if (it.Hidden || it.Alpha <= 0f)
            {
                continue;
            }
            try
            {
                DrawGraphic(list, it, screenHeight);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void DrawGraphic(UiDrawList list, in CanvasWalker.Item it, int screenHeight)
    {
        Graphic g = it.Graphic;
        UiMesh mesh = g.GetMesh();
        if (mesh.Indices.Count == 0)
        {
            return;
        }
        if (it.Clip is { } clip && (clip.Width <= 0f || clip.Height <= 0f))
        {
            return;
        }
        Graphic? hole = g.Material?.CutOut;
        if (hole != null && hole != g && hole.IsActiveAndEnabled)
        {
            DrawWithHole(list, it, mesh, hole, screenHeight);
            return;
        }
        Emit(list, g, mesh, it.Alpha, ToDrawClip(it.Clip, screenHeight), screenHeight);
    }

    /// <summary>Draws a graphic except over the cut-out's area: four bands around it, and the shaped edge of its sprite.</summary>
    private void DrawWithHole(UiDrawList list, in CanvasWalker.Item it, UiMesh mesh, Graphic hole, int screenHeight)
    {
        Rect h = RectUtility.ScreenRect(hole.RectTransform);
        Rect area = it.Clip ?? new Rect(-1e6f, -1e6f, 2e6f, 2e6f);
        Span<Rect> bands = stackalloc Rect[4];
        bands[0] = Rect.MinMax(area.XMin, h.YMax, area.XMax, area.YMax);
        bands[1] = Rect.MinMax(area.XMin, area.YMin, area.XMax, h.YMin);
        bands[2] = Rect.MinMax(area.XMin, h.YMin, h.XMin, h.YMax);
        bands[3] = Rect.MinMax(h.XMax, h.YMin, area.XMax, h.YMax);
        for (int b = 0; b < 4; b++)
        {
            Rect band = CanvasWalker.Intersect(bands[b], area);
            if (band.Width > 0f && band.Height > 0f)
            {
                Emit(list, it.Graphic, mesh, it.Alpha, ToDrawClip(band, screenHeight), screenHeight);
            }
        }
        if (UiMaterial.HoleSprite(hole) is { } sprite)
        {
            // Inside the hole the graphic shows where the sprite is transparent: its colour through the sprite's inverted alpha.
            Rect inside = CanvasWalker.Intersect(h, area);
            if (inside.Width <= 0f || inside.Height <= 0f)
            {
                return;
            }
            Texture2D inv = Inverted(sprite.Texture);
            (Vector2 uvMin, Vector2 uvMax) = sprite.Uv;
            Color c = it.Graphic.DrawColor(it.Graphic.Color, it.Alpha);
            Rect screen = new(h.X, screenHeight - h.YMax, h.Width, h.Height);
            list.AddRect(inv, ToDrawClip(inside, screenHeight), screen, uvMin, uvMax, c);
        }
    }

    private static void Emit(UiDrawList list, Graphic g, UiMesh mesh, float alpha, Rect? drawClip, int screenHeight)
    {
        Matrix4x4 m = g.Transform.LocalToWorldMatrix;
        int baseIndex = list.Vertices.Count;
        List<UiVertex> verts = mesh.Vertices;
        bool visible = false;
        for (int v = 0; v < verts.Count; v++)
        {
            UiVertex src = verts[v];
            Vector3 w = Vector3.Transform(new Vector3(src.Position, 0f), m);
            Color c = g.DrawColor(src.Color, alpha);
            visible |= c.A > 0f;
            list.Vertices.Add(new UiVertex(new Vector2(w.X, screenHeight - w.Y), src.Uv, c));
        }
        if (!visible)
        {
            // Wholly transparent (an invisible hit area, a faded-out element): drawing it would only cost fill.
            list.Vertices.RemoveRange(baseIndex, list.Vertices.Count - baseIndex);
            return;
        }
        List<int> idx = mesh.Indices;
        List<UiMesh.Segment> segs = mesh.Segments;
        for (int s = 0; s < segs.Count; s++)
        {
            UiMesh.Segment seg = segs[s];
            for (int k = seg.IndexStart; k < seg.IndexStart + seg.IndexCount; k += 3)
            {
                list.AddTriangle(seg.Texture, drawClip, baseIndex + idx[k], baseIndex + idx[k + 1], baseIndex + idx[k + 2]);
            }
        }
    }

    /// <summary>A clip in UI screen space (origin bottom-left) as the draw list wants it (origin top-left).</summary>
    private static Rect? ToDrawClip(Rect? clip, int screenHeight) =>
        clip is { } c ? new Rect(c.X, screenHeight - c.YMax, c.Width, c.Height) : null;

    private Texture2D Inverted(Texture2D source)
    {
        if (_inverted.TryGetValue(source, out var entry) && entry.Version == source.Version)
        {
            return entry.Inverted;
        }
        Texture2D inv = entry.Inverted ?? new Texture2D(source.Width, source.Height, source.Name + " (inverted alpha)");
        byte[] s = source.Pixels;
        byte[] d = inv.Pixels;
        for (int i = 0; i < s.Length; i += 4)
        {
            d[i] = d[i + 1] = d[i + 2] = 255;
            d[i + 3] = (byte)(255 - s[i + 3]);
        }
        inv.Apply();
        _inverted[source] = (inv, source.Version);
        return inv;
    }
}
