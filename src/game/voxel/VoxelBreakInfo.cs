using System.Numerics;
using Engine.Core;

/// <summary>
/// The blocks broken out of one part at once, for the particle burst. <see cref="Voxels"/> is the part's own list,
/// refilled by its next break: read it in the frame it is handed over.
/// </summary>
public struct VoxelBreakInfo
{
    /// <summary>Blocks broken out.</summary>
    public int Count;

    /// <summary>The part's last accepted impulse.</summary>
    public Vector3 Force;

    /// <summary>The mean world position of the broken blocks.</summary>
    public Vector3 Position;

    /// <summary>The transform of the voxel part.</summary>
    public Transform? Parent;

    /// <summary>One entry per broken block, in breaking order.</summary>
    public List<VoxelParticleInfo>? Voxels;
}
