using Engine.Core;

/// <summary>Helpers over object hierarchies (and, in other parts of this class, over the UI canvas).</summary>
public static partial class ComponentUtils
{
    private const string CloneSuffix = "(Clone)";

    /// <summary>The name with every "(Clone)" removed, trimmed.</summary>
    public static string OriginalName(SceneObject obj) => OriginalName(obj.Name);

    public static string OriginalName(Component component) => OriginalName(component.Name);

    public static string OriginalName(string name) => name.Replace(CloneSuffix, "", StringComparison.Ordinal).Trim();

    /// <summary>Breadth-first over the parent and all its descendants, active or not: the first named exactly aName.</summary>
    public static Transform? FindDeepChild(Transform parent, string aName)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(parent);
        while (queue.Count > 0)
        {
            Transform c = queue.Dequeue();
            if (c.Name == aName)
            {
                return c;
            }
            for (int i = 0; i < c.ChildCount; i++)
            {
                queue.Enqueue(c.GetChild(i));
            }
        }
        return null;
    }

    /// <summary>Depth-first over the object and its active descendants: the first whose name contains subString.</summary>
    public static Transform? FindChildRecursively(Transform transform, string subString)
    {
        if (transform.Name.Contains(subString, StringComparison.Ordinal))
        {
            return transform;
        }
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (!child.SceneObject.ActiveSelf)
            {
                continue;
            }
            Transform? found = FindChildRecursively(child, subString);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>An editor aid to reorder components; nothing at run time.</summary>
    public static void SetComponentIndex(Component component, int index)
    {
    }
}
