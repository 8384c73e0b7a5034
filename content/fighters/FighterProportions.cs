using System.Numerics;
using Engine.Core;

namespace Content.Fighters;

/// <summary>
/// The fighter figure in one place: the block size, every body part's joint, box and suggested mass, and the
/// outfit palettes. The voxel layouts are generated from it, and the fighter template places its joints and
/// masses from the same numbers.
/// </summary>
/// <remarks>
/// The figure stands on y = 0 facing +Z, its right side towards +X. Part ids follow the ragdoll's joint order:
/// 0 root (pelvis), 1 body (chest), 2 right upper arm and 10 right forearm (the rifle arm), 3 waist (bent to
/// stand up), 4/5/6 right thigh, shin, foot, 7/8/9 left thigh, shin, foot, 11 left forearm, 12 left upper arm,
/// 13 head. The forearms hang beside the thighs (10 by 4, 11 by 7). The feet are staggered, the right ahead and
/// the left behind, so the centre of mass stands between them rather than behind both.
/// </remarks>
public static class FighterProportions
{
    /// <summary>Edge of one block, metres.</summary>
    public const float BlockSize = 0.05f;

    /// <summary>How far the right hip (and foot) stands ahead of the figure's centre, and the left one behind it.</summary>
    public const float FeetStagger = 0.12f;

    /// <summary>Height of the root joint (pelvis centre) above the floor when standing.</summary>
    public const float RootHeight = 0.85f;

    public const int Root = 0;
    public const int Body = 1;
    public const int RightUpperArm = 2;
    public const int Waist = 3;
    public const int RightThigh = 4;
    public const int RightShin = 5;
    public const int RightFoot = 6;
    public const int LeftThigh = 7;
    public const int LeftShin = 8;
    public const int LeftFoot = 9;
    public const int RightForearm = 10;
    public const int LeftForearm = 11;
    public const int LeftUpperArm = 12;
    public const int Head = 13;

    private const float B = BlockSize;

    /// <summary>Every part; its index in this list is its id.</summary>
    public static readonly IReadOnlyList<PartProportion> Parts =
    [
        // id, name, parent, joint from parent joint, blocks (x, y, z), box centre from own joint, mass, paint
        new(Root, "Pelvis", -1, new Vector3(0f, RootHeight, 0f), new Vector3Int(8, 4, 5), Vector3.Zero, 8f, FighterPaint.Pants),
        new(Body, "Chest", Waist, new Vector3(0f, 4 * B, 0f), new Vector3Int(10, 7, 6), new Vector3(0f, 3.5f * B, 0f), 12f, FighterPaint.Shirt),
        new(RightUpperArm, "RightUpperArm", Body, new Vector3(7 * B, 6 * B, 0f), new Vector3Int(4, 7, 3), new Vector3(0f, -3f * B, 0f), 2f, FighterPaint.Shirt),
        new(Waist, "Waist", Root, new Vector3(0f, 2 * B, 0f), new Vector3Int(8, 4, 5), new Vector3(0f, 2 * B, 0f), 6f, FighterPaint.Trim),
        new(RightThigh, "RightThigh", Root, new Vector3(2 * B, -2 * B, FeetStagger), new Vector3Int(4, 8, 4), new Vector3(0f, -4 * B, 0f), 7f, FighterPaint.Pants),
        new(RightShin, "RightShin", RightThigh, new Vector3(0f, -8 * B, 0f), new Vector3Int(4, 5, 4), new Vector3(0f, -2.5f * B, 0f), 4f, FighterPaint.Pants),
        new(RightFoot, "RightFoot", RightShin, new Vector3(0f, -5 * B, 0f), new Vector3Int(4, 2, 6), new Vector3(0f, -1 * B, 1 * B), 1.5f, FighterPaint.Shoes),
        new(LeftThigh, "LeftThigh", Root, new Vector3(-2 * B, -2 * B, -FeetStagger), new Vector3Int(4, 8, 4), new Vector3(0f, -4 * B, 0f), 7f, FighterPaint.Pants),
        new(LeftShin, "LeftShin", LeftThigh, new Vector3(0f, -8 * B, 0f), new Vector3Int(4, 5, 4), new Vector3(0f, -2.5f * B, 0f), 4f, FighterPaint.Pants),
        new(LeftFoot, "LeftFoot", LeftShin, new Vector3(0f, -5 * B, 0f), new Vector3Int(4, 2, 6), new Vector3(0f, -1 * B, 1 * B), 1.5f, FighterPaint.Shoes),
        new(RightForearm, "RightForearm", RightUpperArm, new Vector3(0f, -7 * B, 0f), new Vector3Int(4, 7, 3), new Vector3(0f, -3f * B, 0f), 1.5f, FighterPaint.Skin),
        new(LeftForearm, "LeftForearm", LeftUpperArm, new Vector3(0f, -7 * B, 0f), new Vector3Int(4, 7, 3), new Vector3(0f, -3f * B, 0f), 1.5f, FighterPaint.Skin),
        new(LeftUpperArm, "LeftUpperArm", Body, new Vector3(-7 * B, 6 * B, 0f), new Vector3Int(4, 7, 3), new Vector3(0f, -3f * B, 0f), 2f, FighterPaint.Shirt),
        new(Head, "Head", Body, new Vector3(0f, 7 * B, 0f), new Vector3Int(8, 8, 8), new Vector3(0f, 4 * B, 0f), 4f, FighterPaint.Skin),
    ];

    /// <summary>The outfits: each becomes one layout of the whole figure.</summary>
    public static readonly IReadOnlyList<FighterPalette> Palettes =
    [
        new("Brawler", Skin: new Color(0.93f, 0.74f, 0.58f), Hair: new Color(0.28f, 0.17f, 0.09f), Shirt: new Color(0.80f, 0.18f, 0.16f),
            Trim: new Color(0.20f, 0.20f, 0.22f), Pants: new Color(0.20f, 0.30f, 0.55f), Shoes: new Color(0.15f, 0.12f, 0.10f), Eyes: new Color(0.08f, 0.08f, 0.10f)),
        new("Ranger", Skin: new Color(0.62f, 0.43f, 0.30f), Hair: new Color(0.10f, 0.09f, 0.08f), Shirt: new Color(0.25f, 0.52f, 0.28f),
            Trim: new Color(0.52f, 0.38f, 0.20f), Pants: new Color(0.36f, 0.32f, 0.24f), Shoes: new Color(0.30f, 0.20f, 0.12f), Eyes: new Color(0.95f, 0.95f, 0.90f)),
        new("Frost", Skin: new Color(0.96f, 0.86f, 0.78f), Hair: new Color(0.92f, 0.92f, 0.96f), Shirt: new Color(0.30f, 0.62f, 0.90f),
            Trim: new Color(0.95f, 0.95f, 0.98f), Pants: new Color(0.22f, 0.24f, 0.40f), Shoes: new Color(0.90f, 0.90f, 0.94f), Eyes: new Color(0.10f, 0.25f, 0.55f)),
    ];

    /// <summary>The part with the id.</summary>
    public static PartProportion Part(int id) => Parts[id];

    /// <summary>The joint's position in the figure (relative to the figure's origin on the floor).</summary>
    public static Vector3 JointPosition(int id)
    {
        Vector3 p = Vector3.Zero;
        for (int i = id; i >= 0; i = Parts[i].ParentId)
        {
            p += Parts[i].JointOffset;
        }
        return p;
    }

    /// <summary>The joint's position relative to its parent's joint (the local position of a part nested under its parent).</summary>
    public static Vector3 LocalJointPosition(int id) => Parts[id].JointOffset;

    public static int TotalBlocks
    {
        get
        {
            int sum = 0;
            for (int i = 0; i < Parts.Count; i++)
            {
                sum += Parts[i].BlockCount;
            }
            return sum;
        }
    }

    /// <summary>Sum of the suggested masses, kg.</summary>
    public static float TotalMass
    {
        get
        {
            float sum = 0f;
            for (int i = 0; i < Parts.Count; i++)
            {
                sum += Parts[i].Mass;
            }
            return sum;
        }
    }
}
