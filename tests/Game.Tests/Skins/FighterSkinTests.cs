/*
 * Puts catalogue skins on a voxel fighter and checks that the figure follows the worn set, and
 * that other kinds of skin go elsewhere. The constructor builds the figure, the face object and a
 * CharacterComboSkinController on the same scene object, but leaves Initialize to the test so that
 * the wiring can still be changed. Worn works backwards from the figure's first part to the layout
 * it came from. One test uses the player implementation, the other replaces it with a recorder.
 */
using Content.Skins;
using Content.Voxel;
using Engine.Core;
using Halvern.ResourcesFramework;
using Xunit;

namespace Game.Tests.Skins;

[Collection(PersistedStaticsCollection.Name)]
public class FighterSkinTests : SkinFixture
{
    private readonly DestructibleObstacle _figure;
    private readonly CharacterComboSkinController _controller;
    private readonly SceneObject _face;

    public FighterSkinTests()
    {
        // Swaps the fixture's skins for those of the catalogue, because LayoutWith looks layouts
        // up there.
        Config.DefaultSkins = SkinCatalogue.Sets.DefaultSkins;
        Config.AvailableSkins = SkinCatalogue.Sets.AvailableSkins;
        Halvern.Save.HalvernSave.Instance.DummyCall();
        SceneObject block = VoxelFigureBuilder.BuildBlockTemplate();
        _figure = VoxelFigureBuilder.BuildFighterFigure("Fighter", block.GetComponent<DestructibleBlockVisual>()!, kinematic: true);
        _face = new SceneObject("Face", _figure.Transform);
        _controller = _figure.SceneObject.AddComponent<CharacterComboSkinController>();
        _controller._destructibleObstacle = _figure;
        _controller._face = _face.Transform;
        _controller._implementation = _figure.SceneObject.AddComponent<PlayerSkinControllerImplementation>();
    }

    /// <summary>
    /// Null while the first part has been given no part info, which is how a test sees that no set
    /// was applied. Only part 0 is looked at, so the block count is checked separately.
    /// </summary>
    private DestructibleObstacleInfoStorage? Worn =>
        _figure.Parts[0].VoxelPart!.ChangePartInfo!.PartInfo == null ? null : LayoutWith(_figure.Parts[0].VoxelPart!.ChangePartInfo!.PartInfo!);

    /// <summary>
    /// A part info is matched to the layout that lists it; the result is null if no available skin
    /// has such a layout. Skins outside AvailableSkins are not searched.
    /// </summary>
    private static DestructibleObstacleInfoStorage? LayoutWith(DestructiblePartInfo info) =>
        SkinCatalogue.Sets.AvailableSkins.Cast<SetsSkinReward>().Select(s => s.TypedSkinInfo.VoxelCharacterInfoStorage!).FirstOrDefault(l => l.PartInfos.Contains(info));

    private static DestructibleObstacleInfoStorage LayoutOf(RewardSO skin) => ((SetsSkinReward)skin).TypedSkinInfo.VoxelCharacterInfoStorage!;

    [Fact]
    public void TheFighterWearsTheWornSetAndFollowsEveryChangeOnce()
    {
        _controller.Initialize();
        // Nothing has been chosen yet, so the first default set is the worn one.
        Assert.Same(LayoutOf(SkinCatalogue.Sets.DefaultSkins[0]), Worn);
        Assert.True(_face.ActiveSelf);
        Assert.Equal(SkinCatalogue.FacePosition, _face.Transform.LocalPosition);

        // Both counters start after Initialize, so putting on the first set is not counted.
        int before = 0, changed = 0;
        _controller.OnBeforeSetChangedEvent += () => before++;
        Sets.OnChangeUsedSkin += _ => changed++;
        RewardSO ranger = SkinCatalogue.Sets.DefaultSkins[1];
        ranger.Use();

        Assert.Equal(1, changed);
        Assert.Equal(1, before);
        Assert.Same(LayoutOf(ranger), Worn);
        int blocks = LayoutOf(ranger).PartInfos.Sum(p => p.BlockInfos.Count);
        // Comparing the totals over all parts shows that the whole figure was rebuilt, which Worn
        // cannot tell from part 0.
        Assert.Equal(blocks, _figure.Parts.Sum(p => p.VoxelPart!.BlocksCount));

        // Once disposed, the fighter no longer follows the shop.
        _controller.Dispose();
        SkinCatalogue.Sets.DefaultSkins[0].Use();
        // The skin does change once more here, but the count stays at 1 because the controller has
        // let go of the event.
        Assert.Equal(1, before);
    }

    [Fact]
    public void AnObjectSkinGoesToTheObjectsControllerAndAnyOtherOnlyToTheImplementation()
    {
        var objects = _figure.SceneObject.AddComponent<CharacterObjectsSkinController>();
        var point = new SceneObject("HairPoint", _figure.Transform);
        objects._skinContainers = [new ObjectSkinContainerInfo { SkinType = SkinType.Hat, SkinPoint = [point.Transform] }];
        _controller._objectsSkinController = objects;
        var recorder = _figure.SceneObject.AddComponent<Game.Tests.Skins.RecordingSkinImplementation>();
        // The recorder replaces the player implementation before Initialize, so that it also
        // receives the init call.
        _controller._implementation = recorder;
        _controller.Initialize();
        int before = 0;
        _controller.OnBeforeSetChangedEvent += () => before++;

        _controller.SetSkin(new ObjectSkinInfo { SkinElements = [new ObjectSkinElement { Type = SkinType.Hat, SkinTemplate = new SceneObject("Hair") }] }, true);
        _controller.SetSkin(new FatalitySkinInfo(), true);

        Assert.Single(objects.SkinContainers[0].CreatedObjects);
        // Neither an object skin nor a fatality skin counts as a change of set, so the event stays
        // silent.
        Assert.Equal(0, before);
        // The implementation is told of both skins, including the object skin that the objects
        // controller also handled.
        Assert.Equal(["init CharacterComboSkinController", "set ObjectSkinInfo True", "set FatalitySkinInfo True"], recorder.Calls);
        // The recorder only writes calls down, so no layout reaches the figure.
        Assert.Null(Worn);
    }
}
