using System.Numerics;

/// <summary>One hit on a voxel part: its impulse and where it landed, both in world space.</summary>
public struct VoxelCollideInfo
{
    public Vector3 Impulse;
    public Vector3 Point;

    public VoxelCollideInfo(Vector3 impulse, Vector3 point)
    {
        Impulse = impulse;
        Point = point;
    }
}
