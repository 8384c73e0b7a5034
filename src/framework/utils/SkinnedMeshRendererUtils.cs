using Engine.Core;
using Engine.Render;

/// <summary>Moves skinned meshes between skeletons by bone names, and measures renderers.</summary>
public static class SkinnedMeshRendererUtils
{
    /// <summary>
    /// Every transform under the root, the root included, in hierarchy order, by name; bones in the ignored list
    /// are left out, and of two bones with one name the first found is kept.
    /// </summary>
    public static Dictionary<string, Transform> GetBones(Transform skeletonRoot, List<Transform>? ignoredBones)
    {
        var bones = new Dictionary<string, Transform>();
        Transform[] all = skeletonRoot.GetComponentsInChildren<Transform>(true);
        for (int i = 0; i < all.Length; i++)
        {
            Transform bone = all[i];
            if (ignoredBones != null && ignoredBones.Contains(bone))
            {
                continue;
            }
            bones.TryAdd(bone.Name, bone);
        }
        return bones;
    }

    /// <summary>
    /// Gives the target the bones of the map named like the origin's bones, in the origin's order; origin bones
    /// the map lacks are skipped. Then the target takes the origin's bounds.
    /// </summary>
    public static void ReplaceBones(SkinnedMeshRenderer target, SkinnedMeshRenderer origin, Dictionary<string, Transform> allBones)
    {
        Transform?[] originBones = origin.Bones;
        var bones = new List<Transform?>(originBones.Length);
        for (int i = 0; i < originBones.Length; i++)
        {
            Transform? bone = originBones[i];
            if (bone != null && allBones.TryGetValue(bone.Name, out Transform? mapped))
            {
                bones.Add(mapped);
            }
        }
        target.Bones = bones.ToArray();
        ReplaceBounds(target, origin);
    }

    public static void ReplaceBounds(SkinnedMeshRenderer target, SkinnedMeshRenderer origin) => target.LocalBounds = origin.LocalBounds;

    /// <summary>The largest size of the renderer's world bounds along x, y and z.</summary>
    public static float GetMaxSize(Renderer renderer)
    {
        var size = renderer.Bounds.Size;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }
}
