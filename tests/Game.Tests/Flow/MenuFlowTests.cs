/*
 * Drives the flow between the game screen, the menu, the outfit shop and the fight, by button
 * clicks and by direct state changes, and checks which screen, state and level come of it. Each
 * test starts a game with the outfit configs, changes the state, and steps frames where the screen
 * has to follow. The constructor registers the menu content and writes the guid map before a test
 * starts its game. Screens, states and the current level are reached through shared instances, so
 * Current and CurrentLevel are read afresh after each step.
 */
using Engine.Core;
using Content.Fight;
using Engine.Assets;
using Engine.UI;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>The menu screen of the transition: reached from the game screen, left for the shops and back, and for the fight.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class MenuFlowTests : FightFixture
{
    public MenuFlowTests()
    {
        MenuContent.Register();
        Resources.WriteGuidMap(PackagedDir);
    }

    private LevelsManager StartWithOutfits() => StartGame([.. Content.Skins.SkinCatalogue.Configs]);

    private static ScreenBase? Current => ScreensManager.Instance.CurrentScreen;

    [Fact]
    public void TheGameScreensShopButtonCoversTheScreenAndOpensTheMenuOverTheHiddenLevel()
    {
        StartWithOutfits();
        // Kept from before the click, so that the comparison below can show the menu brought a new
        // level and did not merely hide this one.
        Level first = CurrentLevel;
        ScreensManager.Instance.ShowScreen<GameScreen>();
        Frames(2);
        ShowTransitionButton shop = Current!.SceneObject.GetComponentInChildren<ShowTransitionButton>()!;
        Assert.Equal(GameState.Menu, shop.NextState);

        shop.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Frames(3);

        Assert.IsType<MenuScreen>(Current);
        Assert.NotSame(first, CurrentLevel);
        // The new level exists but waits: its object is inactive and its state is still None, so
        // nothing of the fight has begun.
        Assert.False(CurrentLevel.SceneObject.ActiveSelf);
        Assert.Equal(CommonLevelState.None, CurrentLevel.CurrentState);
        // The block of the transition is lifted once the menu is up.
        Assert.Equal(ScreenBlockType.None, ScreensManager.Instance.CurrentBlockType);
    }

    [Fact]
    public void TheMenusPlayButtonGoesOnToTheFightStartingTheWaitingLevelOnce()
    {
        StartWithOutfits();
        States.ShowTransition(GameState.Menu);
        Frames(3);
        var menu = Assert.IsType<MenuScreen>(Current);
        Level waiting = CurrentLevel;

        menu._playButton!.OnClick.Invoke();
        Frames(3);

        Assert.IsType<GameScreen>(Current);
        Assert.Equal(GameState.Game, States.GameState);
        // Play must start the very level that was made behind the menu; a second one built on the
        // way would fail here.
        Assert.Same(waiting, CurrentLevel);
        Assert.True(waiting.SceneObject.ActiveSelf);
        Assert.Equal(CommonLevelState.Started, waiting.CurrentState);
        Assert.Equal(2, waiting.Characters.Count);
        Assert.Single(Events("level_start"));
        Assert.Equal(ScreenBlockType.None, ScreensManager.Instance.CurrentBlockType);
    }

    [Fact]
    public void TheMenusWaitingLevelHasItsFightersCopiesAndBlocksMadeReadyAndPlayTakesThemAll()
    {
        StartWithOutfits();
        Level first = CurrentLevel;
        // The block template the first fighter wears is the key under which the pool's idle blocks
        // are counted further down.
        DestructibleBlockVisual block = first.Characters[0].DestructibleObstacle!.VisualBlockTemplate!;
        VoxelBlockPool pool = VoxelBlockPool.Instance;
        States.ShowTransition(GameState.Menu);
        // Thirty frames, where the other tests take three, leave the pool time to finish its
        // preparing, which IsPreparing confirms below.
        Frames(30);
        var menu = Assert.IsType<MenuScreen>(Current);
        Level waiting = CurrentLevel;
        Assert.NotSame(first, waiting);
        Assert.True(SceneObject.HasPreparedCopy(waiting._playerSpawnInfo.Template!.SceneObject));
        Assert.True(SceneObject.HasPreparedCopy(waiting._enemySpawnInfo.Template!.SceneObject));
        Assert.False(pool.IsPreparing);
        Assert.True(pool.PreparedCount > 0);
        // Counted just before Play, so that an equal count afterwards means the new fighters drew
        // nothing from the idle blocks.
        int idle = pool.IdleCount(block);

        menu._playButton!.OnClick.Invoke();
        Frames(3);

        // Every block the new fighters wear was made ready: none came from the idle ones.
        Assert.Equal(2, waiting.Characters.Count);
        Assert.All(waiting.Characters, c => Assert.True(c.DestructibleObstacle!.Parts.Sum(p => p.VoxelPart!.BlocksCount) > 0));
        Assert.Equal(0, pool.PreparedCount);
        Assert.Equal(idle, pool.IdleCount(block));
        // Spawning uses up the copy prepared from each template, so none may be left for the
        // player or the enemy.
        Assert.False(SceneObject.HasPreparedCopy(waiting._playerSpawnInfo.Template!.SceneObject));
        Assert.False(SceneObject.HasPreparedCopy(waiting._enemySpawnInfo.Template!.SceneObject));
    }

    [Theory]
    [InlineData(true, typeof(MenuScreen))]
    [InlineData(false, typeof(GameScreen))]
    public void LeavingAShopForTheMenuShowsTheMenuScreenWhileALevelWaitsHiddenElseTheGameScreen(bool throughMenu, Type expected)
    {
        StartWithOutfits();
        // Setting the state directly makes no waiting level; ShowTransition does. With false, the
        // path Menu, Shop, Menu therefore ends on the game screen, and with true the hidden level
        // makes it end on the menu screen.
        States.GameState = GameState.Menu;
        if (throughMenu)
        {
            States.ShowTransition(GameState.Menu);
            Frames(3);
        }
        States.GameState = GameState.Shop;
        Frames(2);
        States.GameState = GameState.Menu;
        Frames(2);

        Assert.IsType(expected, Current);
    }

    [Fact]
    public void TheMenuCarriesTheOutfitSectionsAndADoorToTheOutfitShop()
    {
        StartWithOutfits();
        States.ShowTransition(GameState.Menu);
        Frames(3);
        var menu = Assert.IsType<MenuScreen>(Current);

        // The comparison is by order too: the plain sets come before the premium ones.
        Assert.Equal([SkinTypes.Sets, SkinTypes.PremiumSets], menu.Sections.Select(s => s.FirstSkinType));
        // Single makes this fail when the menu has no door to the shop, and also when it has two.
        ChangeGameStateButton door = menu.SceneObject.GetComponentsInChildren<ChangeGameStateButton>().Single(b => b.SwitchState == GameState.Shop);
        door.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        // No frame is stepped after the click, so the door has to change the state at once.
        Assert.Equal(GameState.Shop, States.GameState);
    }
}
