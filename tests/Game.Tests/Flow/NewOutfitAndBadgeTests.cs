using Content.Fight;
using Content.Skins;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>The new-outfit popup's preview figure, and the red dots of the buttons that open the shops.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class NewOutfitAndBadgeTests : FightFixture
{
    public NewOutfitAndBadgeTests()
    {
        FatalityContent.Register();
        ShopStageContent.Register();
        ExtraShopsContent.Register();
        MenuContent.Register();
        Resources.WriteGuidMap(PackagedDir);
    }

    private static ScreenBase? Current => ScreensManager.Instance.CurrentScreen;

    [Theory]
    [InlineData("Sunset")]
    [InlineData("Mint")]
    public void TheNewOutfitPopupShowsTheFigureWearingTheOutfitItOffers(string outfit)
    {
        StartGame([.. SkinCatalogue.Configs]);
        var reward = (SetsSkinReward)SkinCatalogue.Sets.AvailableSkins.Single(s => s.Name == "Sets" + outfit);
        ProgressSkinScreen popup = ScreensManager.Instance.GetScreen<ProgressSkinScreen>()!;
        SkinPreviewPicture preview = Assert.IsType<SkinPreviewPicture>(Assert.Single(popup._characterSkinControllers));

        ScreensManager.Instance.ShowPopup(popup, new CommonProgressSkinScreenInfo { Reward = reward });
        Frames(2);

        Assert.Same(reward.TypedSkinInfo.VoxelCharacterInfoStorage, preview.Shown);
        Image picture = preview.Image!;
        Assert.True(picture.Enabled);
        Assert.NotNull(picture.Sprite);
        // Not the outfit the player wears.
        Assert.NotSame(((BlockSkinInfo)SetsSkinResourceHandler.Instance.UsedSkinReward!.SkinInfo!).VoxelCharacterInfoStorage, preview.Shown);
    }

    [Theory]
    [InlineData("OutfitsDoor", GameState.Shop)]
    [InlineData("HairsDoor", LocalGameStateManager.HairsShopState)]
    [InlineData("FinishersDoor", LocalGameStateManager.FatalityShopState)]
    public void ADoorsDotIsOnUntilItsShopIsOpenedThenOnlyWhileSomethingThereCanBeBought(string door, GameState state)
    {
        StartGame([.. SkinCatalogue.Configs, .. FatalityContent.Configs]);
        // A first run's badges (the map is process-wide), and nothing affordable anywhere.
        SkinShopNotificationData.FirstShow.Clear();
        MainMoneyHandler.Instance.SetResource(0);
        PremiumMoneyHandler.Instance.SetResource(0);
        States.ShowTransition(GameState.Menu);
        Frames(3);
        var menu = (MenuScreen)Current!;
        SceneObject Dot() => menu.Transform.Find(door + "/Badge")!.SceneObject;
        Assert.True(Dot().ActiveSelf);

        menu.Transform.Find(door)!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(state, States.GameState);
        States.GameState = GameState.Menu;
        Frames(2);
        Assert.IsType<MenuScreen>(Current);
        Assert.False(Dot().ActiveSelf);

        // Coins enough for the shop's dearest skin: the dot comes back at the menu's next showing.
        MainMoneyHandler.Instance.SetResource(100_000);
        States.GameState = state;
        Frames(2);
        States.GameState = GameState.Menu;
        Frames(2);
        Assert.True(Dot().ActiveSelf);
    }

    [Fact]
    public void TheGameScreensShopDotGoesOffOnceTheMenuWasOpenedThroughIt()
    {
        StartGame([.. SkinCatalogue.Configs]);
        SkinShopNotificationData.FirstShow.Clear();
        MainMoneyHandler.Instance.SetResource(0);
        PremiumMoneyHandler.Instance.SetResource(0);
        ScreensManager.Instance.ShowScreen<GameScreen>();
        Frames(2);
        ScreenBase game = Current!;
        SkinShopButtonNotificationController shop = game.SceneObject.GetComponentInChildren<SkinShopButtonNotificationController>()!;
        SceneObject dot = shop.Transform.Find("Badge")!.SceneObject;
        Assert.True(dot.ActiveSelf);

        shop.Button!.OnClick.Invoke();
        Frames(3);
        Assert.IsType<MenuScreen>(Current);
        ((MenuScreen)Current!)._playButton!.OnClick.Invoke();
        Frames(3);
        Assert.Same(game, Current);
        Assert.False(dot.ActiveSelf);
    }
}
