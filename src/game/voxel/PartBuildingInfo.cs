using System.Numerics;
using Engine.Render;

/// <summary>One layer of one part in a building: its blocks, the new material and the part's recorded placement.</summary>
public class PartBuildingInfo
{
    /// <summary>The part's blocks in this layer, in stored order.</summary>
    public List<DestructibleBlockVisual> VisualBlocks = new();

    public Material? Material;

    /// <summary>The part's world position recorded in the frame before the building.</summary>
    public Vector3 AvgPosition;

    /// <summary>The part's world rotation recorded in the frame before the building.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>The part's place in the building order.</summary>
    public int BuildId;

    /// <summary>The layer's place within its part: -1 for the first layer opened, then 0, 1, ….</summary>
    public int LayerId;
}
