/*
 * Checks the block layout generated for a fighter and the proportions it is built from. One test
 * runs once per palette and goes from the whole layout to its parts, then to their blocks and
 * links; the other needs no layout and compares joint positions and box sizes directly. Both rely
 * on FighterProportions, where a part's id is also its index in Parts.
 */
using Content.Fighters;
using Content.Voxel;
using Xunit;

namespace Game.Tests.Voxel;

public class FighterLayoutTests
{
    /// <summary>
    /// Yields indices counted from the palette list, so an added palette gets its own test case
    /// without a change here.
    /// </summary>
    public static TheoryData<int> PaletteIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < FighterProportions.Palettes.Count; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PaletteIndices))]
    public void Every_outfit_fills_every_joint_part_with_linked_blocks(int palette)
    {
        DestructibleObstacleInfoStorage layout = VoxelLayoutGenerator.BuildFighterLayout(FighterProportions.Palettes[palette]);

        Assert.InRange(layout.BlocksCount, 2000, 4000);
        Assert.Equal(FighterProportions.Parts.Count, layout.PartInfos.Count);
        for (int id = 0; id < FighterProportions.Parts.Count; id++)
        {
            DestructiblePartInfo part = Assert.IsType<DestructiblePartInfo>(layout.InfoForId(id));
            Assert.Equal(FighterProportions.Parts[id].BlockCount, part.BlockInfos.Count);
            // Filled completely before links are followed, since a block may link to one stored
            // later; a link to an id missing from the part throws at the lookup.
            var byId = new Dictionary<int, DestructibleBlockSpawnInfo>();
            foreach (DestructibleBlockSpawnInfo block in part.BlockInfos)
            {
                Assert.True(byId.TryAdd(block.Id, block), $"part {id} repeats block {block.Id}");
                Assert.NotNull(block.Mesh);
            }
            // Links go both ways and only between blocks that touch face to face.
            foreach (DestructibleBlockSpawnInfo block in part.BlockInfos)
            {
                foreach (int n in block.Neighbours)
                {
                    DestructibleBlockSpawnInfo other = byId[n];
                    Assert.Contains(block.Id, other.Neighbours);
                    // Centres one block size apart, to 4 decimals, mean a shared face; a block
                    // touching only along an edge would be about 1.41 sizes away.
                    Assert.Equal(FighterProportions.BlockSize, (other.Position - block.Position).Length(), 4);
                }
            }
        }
    }

    [Fact]
    public void The_figure_stands_on_the_floor_with_the_right_foot_ahead_and_the_forearms_beside_the_thighs()
    {
        // Joint height plus the box centre's offset, less half the box height: a joint at 0.1 with
        // centre -0.04 and height 0.12 gives 0.
        float FootBottom(int id) => FighterProportions.JointPosition(id).Y + FighterProportions.Parts[id].BoxCenter.Y
            - FighterProportions.Parts[id].BoxSize.Y / 2f;

        Assert.Equal(0f, FootBottom(FighterProportions.RightFoot), 4);
        Assert.Equal(0f, FootBottom(FighterProportions.LeftFoot), 4);
        Assert.True(FighterProportions.JointPosition(FighterProportions.RightFoot).Z > FighterProportions.JointPosition(FighterProportions.LeftFoot).Z);
        // The right side is +X: the right forearm hangs by the right thigh, the left by the left one.
        Assert.True(FighterProportions.JointPosition(FighterProportions.RightForearm).X > 0f);
        Assert.True(FighterProportions.JointPosition(FighterProportions.RightThigh).X > 0f);
        Assert.True(FighterProportions.JointPosition(FighterProportions.LeftForearm).X < 0f);
        Assert.True(FighterProportions.JointPosition(FighterProportions.LeftThigh).X < 0f);
    }
}
