using Engine.Core;
using Engine.Render;

/// <summary>An editing tool: puts a skinned mesh onto the skeleton under a root, by bone names.</summary>
public class SkinnedMeshRendererFixer : Component
{
    [Serialized] internal Transform? _skeletonRoot;
    [Serialized] internal SkinnedMeshRenderer? _targetRenderer;
    [Serialized] internal SkinnedMeshRenderer? _originRenderer;
    [Serialized] internal List<Transform> _ignoredBones = new();

    private Dictionary<string, Transform>? _allBones;

    /// <summary>The skeleton's bones by name, without the ignored ones; built once.</summary>
    public Dictionary<string, Transform> AllBones =>
        _allBones ??= _skeletonRoot != null ? SkinnedMeshRendererUtils.GetBones(_skeletonRoot, _ignoredBones) : new Dictionary<string, Transform>();

    /// <summary>Gives the target the origin's bones found on the skeleton and the skeleton root as its root bone.</summary>
    public void Fix()
    {
        if (_targetRenderer == null || _originRenderer == null)
        {
            return;
        }
        SkinnedMeshRendererUtils.ReplaceBones(_targetRenderer, _originRenderer, AllBones);
        if (_skeletonRoot != null && _targetRenderer.RootBone != _skeletonRoot)
        {
            _targetRenderer.RootBone = _skeletonRoot;
        }
    }

    public void FixBounds()
    {
        if (_targetRenderer != null && _originRenderer != null)
        {
            SkinnedMeshRendererUtils.ReplaceBounds(_targetRenderer, _originRenderer);
        }
    }

    /// <summary>Replaces each of the target's bones by the last transform under the skeleton root with its name (none without one).</summary>
    public void ReplaceRootBone()
    {
        if (_targetRenderer == null || _skeletonRoot == null)
        {
            return;
        }
        Transform[] all = _skeletonRoot.GetComponentsInChildren<Transform>(true);
        Transform?[] bones = _targetRenderer.Bones;
        for (int i = 0; i < bones.Length; i++)
        {
            string? name = bones[i]?.Name;
            Transform? match = null;
            for (int j = 0; j < all.Length && name != null; j++)
            {
                if (all[j].Name == name)
                {
                    match = all[j];
                }
            }
            bones[i] = match;
        }
        _targetRenderer.Bones = bones;
    }

    /// <summary>The editor's check after a change: the target defaults to this object's renderer and takes the origin's mesh.</summary>
    public void OnValidate()
    {
        _targetRenderer ??= GetComponent<SkinnedMeshRenderer>();
        if (_targetRenderer != null && _originRenderer != null)
        {
            _targetRenderer.SharedMesh = _originRenderer.SharedMesh;
        }
    }
}
