/*
 * Makes voxel figures and their block layouts available by resource path. Register builds the
 * pillar's layout at once but leaves the outfits to lazy entries, which all read the one
 * FighterLayouts list. The pillar's template carries its layout on an ObstacleLayoutApplier, which
 * fills the figure with blocks when it starts.
 */
using Content.Fighters;
using Engine.Assets;
using Engine.Core;

namespace Content.Voxel;

/// <summary>Registers the voxel content: the block template, the fighter's outfit layouts, the pillar and its layout.</summary>
public static class VoxelContent
{
    public const string BlockTemplatePath = "Voxel/Block";
    public const string FighterLayoutPathPrefix = "Voxel/Fighter";
    public const string PillarLayoutPath = "Voxel/PillarLayout";
    public const string PillarPath = "Voxel/Pillar";

    /// <summary>The layout of each outfit, in palette order (made on first use).</summary>
    public static IReadOnlyList<DestructibleObstacleInfoStorage> FighterLayouts => _fighterLayouts ?? Once.Publish(ref _fighterLayouts, BuildFighterLayouts());

    private static List<DestructibleObstacleInfoStorage>? _fighterLayouts;

    public static void Register()
    {
        // Kept in a local because the pillar's factory below takes its block component from it.
        SceneObject block = Resources.RegisterTemplate(BlockTemplatePath, VoxelFigureBuilder.BuildBlockTemplate);
        for (int i = 0; i < FighterProportions.Palettes.Count; i++)
        {
            // The loader runs after the loop has moved on, and a for variable is shared by its
            // lambdas: without this copy they would all index past the last palette.
            int index = i;
            Resources.RegisterLazy(FighterLayoutPathPrefix + FighterProportions.Palettes[i].Name, AssetKind.Data, () => FighterLayouts[index]);
        }
        DestructibleObstacleInfoStorage pillarLayout = PillarLayout.Build();
        Resources.Register(PillarLayoutPath, pillarLayout);
        Resources.RegisterTemplate(PillarPath, () =>
        {
            DestructibleObstacle pillar = VoxelFigureBuilder.BuildPillar("Pillar", block.GetComponent<DestructibleBlockVisual>()!);
            // The same storage object as the one registered under PillarLayoutPath, so a change to
            // either shows in both.
            pillar.SceneObject.AddComponent<ObstacleLayoutApplier>().Layout = pillarLayout;
            return pillar.SceneObject;
        });
    }

    /// <summary>
    /// The order must stay that of Palettes, since Register's loaders pick a layout by palette
    /// index.
    /// </summary>
    private static List<DestructibleObstacleInfoStorage> BuildFighterLayouts()
    {
        var list = new List<DestructibleObstacleInfoStorage>(FighterProportions.Palettes.Count);
        for (int i = 0; i < FighterProportions.Palettes.Count; i++)
        {
            list.Add(VoxelLayoutGenerator.BuildFighterLayout(FighterProportions.Palettes[i]));
        }
        return list;
    }
}
