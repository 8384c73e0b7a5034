using Engine.Core;

/// <summary>Tool: gives the objects under one figure the names of the objects under another, pairwise in hierarchy order.</summary>
public class NamingConverter : Component
{
    [Serialized] internal Transform? _origin;
    [Serialized] internal Transform? _second;

    public Transform? Origin
    {
        get => _origin;
        set => _origin = value;
    }

    public Transform? Second
    {
        get => _second;
        set => _second = value;
    }

    /// <summary>Copies the names as far as the shorter of the two hierarchies goes (the two roots are not renamed).</summary>
    public void Convert()
    {
        if (_origin == null || _second == null)
        {
            return;
        }
        var from = new List<Transform>();
        var to = new List<Transform>();
        Collect(_origin, from);
        Collect(_second, to);
        int count = Math.Min(from.Count, to.Count);
        for (int i = 0; i < count; i++)
        {
            to[i].SceneObject.Name = from[i].SceneObject.Name;
        }
    }

    private static void Collect(Transform root, List<Transform> output)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            output.Add(child);
            Collect(child, output);
        }
    }
}
