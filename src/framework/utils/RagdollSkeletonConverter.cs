using System.Numerics;
using Engine.Core;

/// <summary>An editing tool: copies the poses of one rig onto another by bone names, and bakes a rig's scale into its positions.</summary>
public class RagdollSkeletonConverter : Component
{
    /// <summary>How a bone of the source rig finds its match in the target rig.</summary>
    public enum CheckType
    {
        /// <summary>Equal names.</summary>
        Equals = 0,

        /// <summary>The target bone's name contains the source bone's.</summary>
        ContainsInTo = 1,

        /// <summary>The source bone's name contains the target bone's.</summary>
        ContainsInFrom = 2,
    }

    [Serialized] internal Transform? _fromRagdollRoot;
    [Serialized] internal Transform? _toRagdollRoot;
    [Serialized] internal CheckType _checkType;
    [Serialized] internal bool _shouldRename;

    /// <summary>Each source bone's local pose goes to the first matching target bone, which may take the source's name.</summary>
    public void ChangeRig()
    {
        if (_fromRagdollRoot == null || _toRagdollRoot == null)
        {
            return;
        }
        Transform[] from = _fromRagdollRoot.GetComponentsInChildren<Transform>(true);
        Transform[] to = _toRagdollRoot.GetComponentsInChildren<Transform>(true);
        for (int i = 0; i < from.Length; i++)
        {
            Transform source = from[i];
            Transform? target = null;
            for (int j = 0; j < to.Length && target == null; j++)
            {
                if (Matches(source.Name, to[j].Name))
                {
                    target = to[j];
                }
            }
            if (target == null)
            {
                continue;
            }
            target.SetLocalPositionAndRotation(source.LocalPosition, source.LocalRotation);
            target.LocalScale = source.LocalScale;
            if (_shouldRename)
            {
                target.Name = source.Name;
            }
        }
    }

    /// <summary>Sets the target root's scale to one and multiplies every local position under it by its former x scale.</summary>
    public void FixScale()
    {
        if (_toRagdollRoot == null)
        {
            return;
        }
        float scale = _toRagdollRoot.LocalScale.X;
        _toRagdollRoot.LocalScale = Vector3.One;
        Transform[] all = _toRagdollRoot.GetComponentsInChildren<Transform>(true);
        for (int i = 0; i < all.Length; i++)
        {
            all[i].LocalPosition *= scale;
        }
    }

    private bool Matches(string fromName, string toName) => _checkType switch
    {
        CheckType.ContainsInTo => toName.Contains(fromName, StringComparison.Ordinal),
        CheckType.ContainsInFrom => fromName.Contains(toName, StringComparison.Ordinal),
        _ => fromName == toName,
    };
}
