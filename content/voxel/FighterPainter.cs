using Content.Fighters;
using Engine.Core;

namespace Content.Voxel;

/// <summary>The look of each body part's blocks: the part's colour plus a face, hair, belt, sleeves and soles.</summary>
public static class FighterPainter
{
    /// <summary>The colour of one cell of a part (x across, y up, z from the back to the front).</summary>
    public static Color Paint(PartProportion part, FighterPalette palette, int x, int y, int z)
    {
        int w = part.Blocks.X, h = part.Blocks.Y, d = part.Blocks.Z;
        switch (part.Id)
        {
            case FighterProportions.Head:
                bool front = z == d - 1;
                if (front && y == 4 && (x == 2 || x == w - 3))
                {
                    return palette.Eyes;
                }
                if (front && y == 2 && x >= 3 && x <= w - 4)
                {
                    return palette.Trim;
                }
                if (y >= h - 2 || (z <= 1 && y >= 2) || ((x == 0 || x == w - 1) && y >= h - 3 && z < d - 2))
                {
                    return palette.Hair;
                }
                return palette.Skin;
            case FighterProportions.Waist:
                return y == 0 ? palette.Trim : palette.Shirt;
            case FighterProportions.Body:
                return y == h - 1 && x >= 3 && x <= w - 4 && z >= d - 2 ? palette.Skin : palette.Shirt;
            case FighterProportions.RightForearm:
            case FighterProportions.LeftForearm:
                return y >= h - 2 ? palette.Shirt : palette.Skin;
            case FighterProportions.RightShin:
            case FighterProportions.LeftShin:
                return y == 0 ? palette.Shoes : palette.Pants;
            case FighterProportions.RightFoot:
            case FighterProportions.LeftFoot:
                return y == 0 ? palette.Trim : palette.Shoes;
            default:
                return palette[part.Paint];
        }
    }
}
