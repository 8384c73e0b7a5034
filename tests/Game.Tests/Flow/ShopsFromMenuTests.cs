/*
 * Checks the hairs and finisher shops from catalogue to camera: what they sell, how the menu's
 * doors open them and lead back, what a worn hair does to the player's fighter, and how far the
 * stage cameras stand back. The constructor registers the content and then writes the guid map.
 * Tests that open a shop call StartWithShops, which starts the game and then loads the stages,
 * before they go to the menu and click a door. The catalogue test reads the configs without
 * starting a game, and the hair test needs the game but no stage.
 */
using System.Numerics;
using Content.Fight;
using Content.Skins;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Engine.UI;
using Halvern.ResourcesFramework;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>The hairs shop and the finisher shop: their catalogues, their doors on the menu screen, and a worn hair on the fighters.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class ShopsFromMenuTests : FightFixture
{
    public ShopsFromMenuTests()
    {
        FatalityContent.Register();
        ExtraShopsContent.Register();
        ShopStageContent.Register();
        MenuContent.Register();
        Resources.WriteGuidMap(PackagedDir);
    }

    private static ScreenBase? Current => ScreensManager.Instance.CurrentScreen;

    private void StartWithShops()
    {
        StartGame([.. SkinCatalogue.Configs, .. FatalityContent.Configs]);
        // Loads the stages of the extra shops and then that of the outfit shop, without awaiting.
        // Each load has to be complete when the call returns: one still pending fails the
        // assertion just as a faulted one does, and a fault's exception becomes the message.
        foreach (GameLoading.TemplateGameInitializeEntity step in ExtraShopsContent.StageSteps().Append(ShopStageContent.StageStep()))
        {
            Task stage = step.LoadTemplate(step._template!);
            Assert.True(stage.IsCompletedSuccessfully, stage.Exception?.ToString());
        }
    }

    [Fact]
    public void TheCataloguesShipAPlainHeadOwnedByAllFourMoreHairsAndTheThreeFinishersEachWithItsPictures()
    {
        IReadOnlyList<RewardSO> hairs = HairCatalogue.Hairs.AvailableSkins;
        // At least five: the plain head and four more.
        Assert.True(hairs.Count >= 5);
        Assert.Equal(hairs.Count, hairs.Select(h => h.Id).Distinct().Count());
        Assert.All(hairs, h => Assert.Equal(SkinTypes.Hairs, ((ISkinReward)h).SkinType));
        // Exactly one hair is a default skin, and the next check shows that it is the one without
        // an object.
        RewardSO plain = Assert.Single(HairCatalogue.Hairs.DefaultSkins);
        // The plain head clears the slot; every other hair hangs an object of blocks there.
        Assert.Null(((HairsSkinReward)plain).TypedSkinInfo.SkinElements.Single().SkinTemplate);
        Assert.All(hairs.Where(h => h != plain), h =>
        {
            ObjectSkinElement element = ((HairsSkinReward)h).TypedSkinInfo.SkinElements.Single();
            Assert.Equal(HairCatalogue.Slot, element.Type);
            Assert.NotNull(element.SkinTemplate!.GetComponent<Engine.Render.MeshFilter>()!.SharedMesh);
        });
        Assert.Equal(3, FatalityContent.Config.AvailableSkins.Count);
        Assert.All(hairs.Concat(FatalityContent.Config.AvailableSkins), s => Assert.NotNull(((ISkinReward)s).Sprite));
    }

    [Theory]
    [InlineData("HairsDoor", LocalGameStateManager.HairsShopState, typeof(HairsShopScreen))]
    [InlineData("FinishersDoor", LocalGameStateManager.FatalityShopState, typeof(FatalityShopScreen))]
    public void EachDoorOfTheMenuOpensItsShopOverItsStageAndBackReturnsToTheMenu(string door, GameState state, Type screen)
    {
        StartWithShops();
        States.ShowTransition(GameState.Menu);
        Frames(3);
        MenuScreen menu = Assert.IsType<MenuScreen>(Current);

        menu.Transform.Find(door)!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Frames(2);

        Assert.Equal(state, States.GameState);
        Assert.IsType(screen, Current);
        var shop = (HorizontalShopScreen)Current!;
        Assert.NotEmpty(shop.CurrentSection!.GetComponentsInChildren<ShopButtonBase>());
        // Each shop has its own state entity, so the one to ask depends on the door under test.
        bool stageUp = state == LocalGameStateManager.HairsShopState ? HairsShopGameStateEntity.Instance.IsActive : FatalityGameStateEntity.Instance.IsActive;
        Assert.True(stageUp);
        if (state == LocalGameStateManager.HairsShopState)
        {
            // Entered from the menu, the hairs camera frames the head at once.
            Assert.Equal(CameraTypes.ShopHairs, HairsShopGameStateEntity.Instance.CurrentInfo.CameraType);
        }

        // The way back is the shop's one button that switches to the menu state; Single throws if
        // there are none or several.
        shop.GetComponentsInChildren<ChangeGameStateButton>().Single(b => b.SwitchState == GameState.Menu).SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Frames(2);
        Assert.IsType<MenuScreen>(Current);
        // Both stages are checked whichever door was used, so one left standing by mistake is
        // noticed.
        Assert.False(HairsShopGameStateEntity.Instance.IsActive || FatalityGameStateEntity.Instance.IsActive);
    }

    [Fact]
    public void AWornHairStandsOnThePlayersFighterAndThePlainHeadTakesItOff()
    {
        StartGame([.. SkinCatalogue.Configs]);
        CharacterBase player = CurrentLevel.GetCharacter(CharacterTeam.Player)!;
        ObjectSkinContainerInfo slot = player.ComboSkinController!.ObjectsSkinController!.SkinElementForType(HairCatalogue.Slot)!;
        // A fighter starts with an empty slot, so the object found after Use must come from the
        // mohawk.
        Assert.Empty(slot.CreatedObjects);

        HairsSkinReward mohawk = HairCatalogue.Hair("Mohawk")!;
        mohawk.Collect();
        mohawk.Use();
        SceneObject worn = Assert.Single(slot.CreatedObjects);
        Assert.StartsWith("HairMohawk", worn.Name);
        // The hair hangs from the slot's first skin point, so it moves with the fighter.
        Assert.Same(slot.SkinPoint[0], worn.Transform.Parent);

        // Wearing the plain head needs no Collect call here, and it empties the slot at once, with
        // no frame in between.
        HairCatalogue.Hair("Plain")!.Use();
        Assert.Empty(slot.CreatedObjects);
    }

    /// <summary>
    /// The scale is 9:16 divided by the window's own ratio, and never below 1. For 360 by 960 the
    /// ratio is 0.375, and 0.5625 / 0.375 = 1.5; 1080 by 1440 is 0.75, wider than 9:16, and stays
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData("FinishersDoor", 360, 640, 1f)]
    [InlineData("FinishersDoor", 540, 960, 1f)]
    [InlineData("FinishersDoor", 1080, 1920, 1f)]
    [InlineData("FinishersDoor", 360, 960, 1.5f)]
    [InlineData("FinishersDoor", 1080, 1440, 1f)]
    [InlineData("HairsDoor", 540, 960, 1f)]
    [InlineData("HairsDoor", 360, 960, 1.5f)]
    [InlineData("OutfitsDoor", 540, 960, 1f)]
    [InlineData("OutfitsDoor", 360, 960, 1.5f)]
    public void AShopStagesCameraStandsBackOnAWindowNarrowerThanAPhone(string door, int width, int height, float scale)
    {
        // The size is set before the game starts, so the screens and stages are built and opened
        // in a window that already has it.
        var window = (Engine.Backend.NullWindow)Loop.Backend.Window;
        window.Width = width;
        window.Height = height;
        StartWithShops();
        States.ShowTransition(GameState.Menu);
        Frames(3);
        Current!.Transform.Find(door)!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        // The camera glides to its place when the shop opens.
        Frames(240);

        // At 9:16 and wider the stage is framed as made; narrower, the camera backs off by the ratio, so the
        // figures keep the width of the picture instead of being cut at the window's edges.
        (GameStateEntityInfo info, Vector3 offset) = door switch
        {
            "FinishersDoor" => (FatalityGameStateEntity.Instance._gameStateEntityInfo, FatalityContent.StageCameraOffset),
            "HairsDoor" => (HairsShopGameStateEntity.Instance._gameStateEntityInfo, ExtraShopsContent.HeadCameraOffset),
            _ => (SkinsShopGameStateEntity.Instance._gameStateEntityInfo, ShopStageContent.CameraOffset),
        };
        Camera camera = info.CameraController!.CurrentCamera!;
        // Measured from the point the camera looks after, so it can be compared with the length of
        // the configured offset: equal to it at scale 1, half as long again at 1.5.
        float distance = Vector3.Distance(camera.Transform.Position, info.CameraPoint!.Position);
        Assert.Equal(offset.Length() * scale, distance, 0.01f);
    }
}
