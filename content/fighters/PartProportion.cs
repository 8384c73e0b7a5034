using System.Numerics;
using Engine.Core;

namespace Content.Fighters;

/// <summary>Which colour of a palette a region of blocks takes.</summary>
public enum FighterPaint
{
    Skin,
    Hair,
    Shirt,
    Trim,
    Pants,
    Shoes,
    Eyes,
}

/// <summary>
/// One body part of the fighter figure: its joint relative to its parent's joint, its box of blocks relative to
/// its own joint, its suggested mass, and how it is painted. <see cref="Id"/> is the part's joint index, which is
/// also the voxel part id of its blocks in every layout.
/// </summary>
public readonly record struct PartProportion(
    int Id,
    string Name,
    int ParentId,
    Vector3 JointOffset,
    Vector3Int Blocks,
    Vector3 BoxCenter,
    float Mass,
    FighterPaint Paint)
{
    /// <summary>The box's full size in metres.</summary>
    public Vector3 BoxSize => new Vector3(Blocks.X, Blocks.Y, Blocks.Z) * FighterProportions.BlockSize;

    public int BlockCount => Blocks.X * Blocks.Y * Blocks.Z;
}
