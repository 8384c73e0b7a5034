using Engine.Core;
using Engine.Physics;

/// <summary>
/// The physics layers that fighters, weapons and bullets share. Built once, on first use: a layer that no content
/// has named yet gets its fixed index here. <see cref="Ensure"/> sets the fighters' rule in the running physics
/// world: the parts of one fighter (all on one of the two fighter layers) never collide with each other, while
/// the two fighters' layers collide.
/// </summary>
public static class LayersNames
{
    /// <summary>One named layer: its name, index and single-layer mask.</summary>
    public readonly record struct LayerInfo(string Name, int Index, int Mask);

    public static readonly LayerInfo Default;
    public static readonly LayerInfo Breakable;
    public static readonly LayerInfo Trigger;
    public static readonly LayerInfo Ragdoll;
    public static readonly LayerInfo Ragdoll2;

    /// <summary>The layers of the fighters' body parts ("Ragdoll" and "Ragdoll2").</summary>
    public static readonly int CharacterLayerMask;

    static LayersNames()
    {
        // The game's layer names are shared by every run (a run that renames layers gets its own copy).
        LayerInfo d = default, b = default, t = default, r = default, r2 = default;
        Engine.Assets.Resources.RegisterShared(() =>
        {
            d = Make("Default", 0);
            b = Make("Breakable", 8);
            t = Make("Trigger", 9);
            r = Make("Ragdoll", 10);
            r2 = Make("Ragdoll2", 11);
        });
        Default = d;
        Breakable = b;
        Trigger = t;
        Ragdoll = r;
        Ragdoll2 = r2;
        CharacterLayerMask = Ragdoll.Mask | Ragdoll2.Mask;
    }

    /// <summary>Names the layers again if they were cleared and sets the fighters' collision rule in the running world.</summary>
    public static void Ensure()
    {
        Rename(Default);
        Rename(Breakable);
        Rename(Trigger);
        Rename(Ragdoll);
        Rename(Ragdoll2);
        Physics.IgnoreLayerCollision(Ragdoll.Index, Ragdoll.Index);
        Physics.IgnoreLayerCollision(Ragdoll2.Index, Ragdoll2.Index);
    }

    private static void Rename(LayerInfo info)
    {
        if (Layers.LayerToName(info.Index) != info.Name)
        {
            Layers.SetName(info.Index, info.Name);
        }
    }

    private static LayerInfo Make(string name, int fallbackIndex)
    {
        int index = Layers.NameToLayer(name);
        if (index < 0)
        {
            index = fallbackIndex;
            Layers.SetName(index, name);
        }
        return new LayerInfo(name, index, 1 << index);
    }
}
