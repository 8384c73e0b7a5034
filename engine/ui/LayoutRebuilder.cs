using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Runs layouts. <see cref="MarkLayoutForRebuild"/> queues the outermost layout root above a rectangle (the
/// highest ancestor chain of enabled layout groups) for the next layout pass, which runs before input and before
/// drawing each frame; <see cref="ForceRebuildLayoutImmediate"/> lays a rectangle's subtree out at once. A pass:
/// registered stage components hear <see cref="ILayoutStages.OnPreLayout"/>; each queued root is rebuilt (widths:
/// sizes reported children first, then set parents first; then heights the same way); then
/// <see cref="ILayoutStages.OnPostLayout"/>. No allocation once warm.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly RunLocal<RunState> Run = new(static () => new RunState());

    private static List<RectTransform> Pending => Run.Value.Pending;
    private static List<RectTransform> Working => Run.Value.Working;
    private static List<ILayoutStages> Stages => Run.Value.Stages;
    private static List<ILayoutStages> StagesWorking => Run.Value.StagesWorking;

    /// <summary>Whether a layout pass is running.</summary>
    public static bool IsRebuildingLayout
    {
        get => Run.Value.Rebuilding;
        private set => Run.Value.Rebuilding = value;
    }

    /// <summary>Queues the layout of a rectangle (and the layout groups above it) for the next pass.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (!rect.IsAlive)
        {
            return;
        }
        RectTransform root = rect;
        // The layout root: climb while the parent is laid out by a group.
        for (Transform? t = rect.Parent; t is RectTransform p; t = p.Parent)
        {
            if (!HasEnabled<ILayoutGroup>(p))
            {
                break;
            }
            root = p;
        }
        if (!Pending.Contains(root))
        {
            Pending.Add(root);
        }
    }

    /// <summary>Asks for <see cref="ILayoutStages"/> calls around the next layout pass.</summary>
    public static void RegisterStages(ILayoutStages element)
    {
        if (!Stages.Contains(element))
        {
            Stages.Add(element);
        }
    }

    /// <summary>Lays a rectangle's subtree out now (sizes, then widths, then heights).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (!rect.IsAlive)
        {
            return;
        }
        CalculateInputs(rect, 0);
        SetLayout(rect, 0);
        CalculateInputs(rect, 1);
        SetLayout(rect, 1);
    }

    /// <summary>Runs the queued layouts now (the engine does this before input and before drawing).</summary>
    public static void RunPending()
    {
        if (Pending.Count == 0 && Stages.Count == 0 || IsRebuildingLayout)
        {
            return;
        }
        IsRebuildingLayout = true;
        try
        {
            StagesWorking.Clear();
            StagesWorking.AddRange(Stages);
            Stages.Clear();
            for (int i = 0; i < StagesWorking.Count; i++)
            {
                Safe(StagesWorking[i], static s => s.OnPreLayout());
            }
            // Layouts may queue more layouts (a size fitter under a group): run until quiet, a few rounds at most.
            for (int round = 0; round < 4 && Pending.Count > 0; round++)
            {
                Working.Clear();
                Working.AddRange(Pending);
                Pending.Clear();
                for (int i = 0; i < Working.Count; i++)
                {
                    RectTransform rt = Working[i];
                    if (rt.IsAlive && rt.SceneObject.ActiveInHierarchy)
                    {
                        try
                        {
                            ForceRebuildLayoutImmediate(rt);
                        }
                        catch (Exception e)
                        {
                            Log.Exception(e);
                        }
                    }
                }
            }
            for (int i = 0; i < StagesWorking.Count; i++)
            {
                Safe(StagesWorking[i], static s => s.OnPostLayout());
            }
        }
        finally
        {
            // The working lists are kept for their capacity only: they must not keep destroyed objects reachable.
            Working.Clear();
            StagesWorking.Clear();
            IsRebuildingLayout = false;
        }
    }

    private static void Safe(ILayoutStages s, Action<ILayoutStages> call)
    {
        try
        {
            if (s is not Component c || c.IsAlive)
            {
                call(s);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void CalculateInputs(RectTransform rect, int axis)
    {
        if (!rect.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        // Children first: a group sums what its children report.
        IReadOnlyList<Transform> children = rect.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform c)
            {
                CalculateInputs(c, axis);
            }
        }
        IReadOnlyList<Component> comps = rect.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutElement e && comps[i].IsActiveAndEnabled)
            {
                if (axis == 0)
                {
                    e.CalculateLayoutInputHorizontal();
                }
                else
                {
                    e.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void SetLayout(RectTransform rect, int axis)
    {
        if (!rect.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        IReadOnlyList<Component> comps = rect.SceneObject.Components;
        // Self-sizing first, then the groups that place children, then the children.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController lc || !comps[i].IsActiveAndEnabled)
                {
                    continue;
                }
                bool self = lc is ILayoutSelfController;
                if (pass == 0 != self)
                {
                    continue;
                }
                if (axis == 0)
                {
                    lc.SetLayoutHorizontal();
                }
                else
                {
                    lc.SetLayoutVertical();
                }
            }
        }
        IReadOnlyList<Transform> children = rect.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform c)
            {
                SetLayout(c, axis);
            }
        }
    }

    private static bool HasEnabled<T>(RectTransform rt) where T : class
    {
        IReadOnlyList<Component> comps = rt.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && comps[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    internal static int PendingCount => Pending.Count;

    /// <summary>The queued roots, the registered stages and the scratch lists of one run.</summary>
    private sealed class RunState
    {
        public readonly List<RectTransform> Pending = new();
        public readonly List<RectTransform> Working = new();
        public readonly List<ILayoutStages> Stages = new();
        public readonly List<ILayoutStages> StagesWorking = new();
        public bool Rebuilding;
    }
}
