using Engine.Core;

/// <summary>Physics layers by name, masks and layer changes of object trees. Lookups pass the engine's answer through.</summary>
public static partial class LayerUtills
{
    /// <summary>The layer index of a name (the engine's answer, also for an unknown name).</summary>
    public static int GetLayer(string layerName) => Layers.NameToLayer(layerName);

    /// <summary>The name of a layer index.</summary>
    public static string GetLayer(int layerIndex) => Layers.LayerToName(layerIndex);

    public static int GetLayerMask(string layerName) => Layers.GetMask(layerName);

    public static int GetLayerMask(params string[] layerNames) => Layers.GetMask(layerNames);

    /// <summary>Sets the layer of the object and of all its descendants, inactive ones included.</summary>
    public static void SetLayerRecursively(SceneObject? obj, int layerNumber)
    {
        if (obj == null)
        {
            return;
        }
        obj.Layer = layerNumber;
        Transform transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SetLayerRecursively(transform.GetChild(i).SceneObject, layerNumber);
        }
    }

    /// <summary>Whether bit (layer mod 32) is set in the mask.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;
}
