using System.Numerics;
using Engine.Core;

/// <summary>One block broken out of a part: where it was (world space) and its colour.</summary>
public struct VoxelParticleInfo
{
    public Vector3 Position;
    public Color Color;

    public VoxelParticleInfo(Vector3 position, Color color)
    {
        Position = position;
        Color = color;
    }
}
