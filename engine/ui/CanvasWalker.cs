/*
 * Flattens the canvas trees into one ordered list, so that a later index in Items means drawn
 * later. Walk picks the canvases that start a tree of their own, sorts them with Before, and has
 * Inherited rebuild the state each takes from its ancestors. Visit then recurses through each
 * tree, narrowing that state on the way down and adding an Item per enabled graphic. Both lists
 * are reused, so a Walk overwrites the result of the one before it.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Walks the enabled canvases in draw order and lists their graphics with what the hierarchy above them
/// decides: the clip rectangle of masks, the alpha, interactivity and pointer blocking of canvas groups, and
/// whether a raycaster takes hits for them. Used for drawing and for pointer raycasts. No allocation once warm.
/// </summary>
internal sealed class CanvasWalker
{
    internal struct Item
    {
        public Graphic Graphic;
        public Canvas Canvas;

        /// <summary>Screen pixels, origin bottom-left; null: unclipped.</summary>
        public Rect? Clip;
        public float Alpha;
        public bool BlocksRaycasts;
        public bool Raycastable;
        /// <summary>
        /// Set when an enabled Mask on the same object doesn't show its graphic. The item is listed
        /// all the same, so readers of the list must test this.
        /// </summary>
        public bool Hidden;
    }

    /// <summary>
    /// Being a struct, it is copied at each call to Visit: what one object changes reaches its
    /// descendants but not its siblings.
    /// </summary>
    private struct Context
    {
        public Rect? Clip;
        public float Alpha;
        public bool Blocks;
        public bool Raycastable;
    }

    public readonly List<Item> Items = new();
    private readonly List<Canvas> _entries = new();

    public void Walk()
    {
        Items.Clear();
        _entries.Clear();
        List<Canvas> all = Canvas.ActiveCanvases;
        for (int i = 0; i < all.Count; i++)
        {
            Canvas c = all[i];
            if (!c.IsAlive || !c.IsActiveAndEnabled)
            {
                continue;
            }
            Canvas? parent = c.FindParentCanvas();
            // Other nested canvases are reached by Visit through their parent; adding them here
            // would list their graphics twice. IsDrawn drops an overriding canvas that sits under
            // a disabled one.
            if ((parent == null || c.OverrideSorting) && c.IsDrawn)
            {
                _entries.Add(c);
            }
        }
        // Insertion sort (stable, no allocation): by sorting order, roots before nested canvases, then enable order.
        for (int i = 1; i < _entries.Count; i++)
        {
            Canvas x = _entries[i];
            int j = i - 1;
            while (j >= 0 && Before(x, _entries[j]))
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = x;
        }
        for (int i = 0; i < _entries.Count; i++)
        {
            Canvas c = _entries[i];
            Context ctx = Inherited(c);
            Visit(c.Transform, c, ctx, true);
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        // Order 0 goes before order 5 whatever the nesting; the later tests only settle equal
        // orders.
        if (a.SortingOrder != b.SortingOrder)
        {
            return a.SortingOrder < b.SortingOrder;
        }
        bool an = a.FindParentCanvas() != null;
        bool bn = b.FindParentCanvas() != null;
        if (an != bn)
        {
            return !an;
        }
        return a.EnableStamp < b.EnableStamp;
    }

    /// <summary>What an override-sorted nested canvas takes from above it: group alpha, blocking, raycaster.</summary>
    private static Context Inherited(Canvas c)
    {
        // Clip stays null, so masks above an override-sorted canvas don't cut it.
        var ctx = new Context { Alpha = 1f, Blocks = true, Raycastable = false };
        bool raycasterFound = false;
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            // The nearest canvas with a raycaster decides, even when that raycaster is disabled;
            // with none found, Raycastable stays false.
            if (!raycasterFound && o.GetComponent<Canvas>() != null && o.GetComponent<CanvasRaycaster>() is { } r)
            {
                raycasterFound = true;
                ctx.Raycastable = r.IsActiveAndEnabled;
            }
            // Visit applies the canvas's own group, so counting it here too would square its
            // alpha: 0.5 would become 0.25.
            if (t == c.Transform)
            {
                continue;
            }
            CanvasGroup? g = o.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                ctx.Alpha *= g.Alpha;
                ctx.Blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return ctx;
    }

    private void Visit(Transform t, Canvas entry, Context ctx, bool isEntry)
    {
        SceneObject obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        // The first pass settles the state of the whole object before any graphic is listed, so a
        // group placed after a graphic in the component list still affects it.
        IReadOnlyList<Component> comps = obj.Components;
        Canvas canvasHere = entry;
        Mask? mask = null;
        RectMask? rectMask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            Component comp = comps[i];
            switch (comp)
            {
                // The entry itself must skip this case, or an override-sorted canvas would return
                // here and list nothing.
                case Canvas c when !isEntry:
                    if (!c.IsActiveAndEnabled || c.OverrideSorting)
                    {
                        // Disabled: draws nothing. Override sorting: drawn in its own place.
                        return;
                    }
                    canvasHere = c;
                    break;
                case CanvasRaycaster r:
                    ctx.Raycastable = r.IsActiveAndEnabled;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    // With 0.5 inherited and a group alpha of 0.4, the result is 0.4 when parents
                    // are ignored and 0.2 otherwise.
                    if (g.IgnoreParentGroups)
                    {
                        ctx.Alpha = g.Alpha;
                        ctx.Blocks = g.BlocksRaycasts;
                    }
                    else
                    {
                        ctx.Alpha *= g.Alpha;
                        ctx.Blocks &= g.BlocksRaycasts;
                    }
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
                case RectMask rm when rm.IsActiveAndEnabled:
                    rectMask = rm;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled)
            {
                Items.Add(new Item
                {
                    Graphic = g,
                    Canvas = canvasHere,
                    Clip = ctx.Clip,
                    Alpha = ctx.Alpha,
                    BlocksRaycasts = ctx.Blocks,
                    Raycastable = ctx.Raycastable,
                    Hidden = mask != null && !mask.ShowMaskGraphic,
                });
            }
        }
        // Done after the object's own graphics are listed, so a mask clips its descendants and not
        // itself.
        if ((mask != null || rectMask != null) && t is RectTransform rt)
        {
            Rect r = RectUtility.ScreenRect(rt);
            if (rectMask != null && rectMask.Padding != Vector4.Zero)
            {
                // Padding is in local units and the rectangle in pixels: at scale 2, a padding of
                // 10 insets by 20 pixels.
                float s = rt.LossyScale.X;
                Vector4 p = rectMask.Padding * s;
                r = Rect.MinMax(r.XMin + p.X, r.YMin + p.Y, r.XMax - p.Z, r.YMax - p.W);
            }
            ctx.Clip = ctx.Clip is { } outer ? Intersect(outer, r) : r;
        }
        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], entry, ctx, false);
        }
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin);
        float y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax);
        float y1 = MathF.Min(a.YMax, b.YMax);
        // Rectangles that don't meet give an empty one, not a negative size: x ranges 0 to 100 and
        // 150 to 200 yield 150 to 150.
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
