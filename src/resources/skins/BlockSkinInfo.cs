using System.Numerics;

namespace Halvern.ResourcesFramework;

/// <summary>An outfit set: the fighter's whole voxel block layout with its material, and where its face sits.</summary>
[Serializable]
public class BlockSkinInfo : SkinInfo
{
    /// <summary>Whether the character's face object is shown.</summary>
    public bool HasFace = true;

    /// <summary>The face object's local position.</summary>
    public Vector3 FacePosition;

    /// <summary>The whole figure's block layout with the material every part is drawn with.</summary>
    public DestructibleObstacleInfoStorage? VoxelCharacterInfoStorage;
}
