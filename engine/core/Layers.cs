namespace Engine.Core;

/// <summary>
/// The 32 named object layers. Layer 0 is "Default"; content names the others.
/// Masks are bit sets of layer indices.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    private static readonly string[] SharedNames = Defaults();

    /// <summary>
    /// A run's own names over the shared ones (null until it renames any; a null name reads the shared one, as it
    /// stands at the look-up, so names registered as shared content later still show in the run).
    /// </summary>
    private static readonly RunLocal<OwnNames> RunNames = new(static () => new OwnNames(), carried: true);

    /// <summary>The run's own names this thread reads (none while registering shared content).</summary>
    private static string?[]? Own => Engine.Assets.Resources.RegisteringShared ? null : RunNames.Value.Own;

    /// <summary>The name of a layer as this run reads it.</summary>
    private static string NameAt(string?[]? own, int layer) => own?[layer] ?? SharedNames[layer];

    /// <summary>Sets a name: the shared one while registering shared content, else this run's own.</summary>
    private static void SetNameAt(int layer, string name)
    {
        if (Engine.Assets.Resources.RegisteringShared)
        {
            SharedNames[layer] = name;
            return;
        }
        OwnNames run = RunNames.Value;
        (run.Own ??= new string?[Count])[layer] = name;
    }

    private static string[] Defaults()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[0] = "Default";
        names[2] = "Ignore Raycast";
        names[5] = "UI";
        return names;
    }

    private sealed class OwnNames
    {
        public string?[]? Own;
    }

    /// <summary>Restores the default names ("Default" on 0, "UI" on 5, the rest empty); in a run, for that run only.</summary>
    public static void ResetNames()
    {
        string[] defaults = Defaults();
        for (int i = 0; i < Count; i++)
        {
            SetNameAt(i, defaults[i]);
        }
    }

    /// <summary>Names a layer.</summary>
    public static void SetName(int layer, string name)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0..31.");
        }
        SetNameAt(layer, name ?? "");
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        string?[]? own = Own;
        for (int i = 0; i < Count; i++)
        {
            if (NameAt(own, i) == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The name of a layer ("" for an unnamed or out-of-range layer).</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? NameAt(Own, layer) : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int i = NameToLayer(n);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }
        return mask;
    }

    /// <summary>Whether a mask includes a layer.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer < Count && (mask & (1 << layer)) != 0;

    /// <summary>A mask with every layer.</summary>
    public const int All = -1;
}
