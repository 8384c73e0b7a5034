/*
 * Drives the game to a chosen level and checks the widgets on its live screens: the training hint
 * and boss tag over the fight, the win count and location strip on the menu, and the floating coin
 * number after a win. At starts the game and rebuilds the level from a place held in process-wide
 * statistics; the tests then bring up a screen, step frames and read the scene tree. Dispose sets
 * those statistics back to zero, and the shared collection keeps these tests from running beside
 * others in it.
 */
using Content.Fight;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Engine.UI;
using Game.Tests.Flow;
using Xunit;

namespace Game.Tests.FlowWidgets;

/// <summary>The level widgets where the game's screens carry them: over the fight and on the menu screen.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class PlacedLevelWidgetsTests : FightFixture
{
    /// <summary>
    /// The content and the resource map must be in place before a test calls StartGame.
    /// </summary>
    public PlacedLevelWidgetsTests()
    {
        MenuContent.Register();
        Resources.WriteGuidMap(PackagedDir);
    }

    /// <summary>
    /// Read anew on each use, since showing another screen replaces the one returned before.
    /// </summary>
    private static ScreenBase Current => ScreensManager.Instance.CurrentScreen!;

    /// <summary>The statistics are process-wide: the place and the count set here must not reach the next test.</summary>
    public override void Dispose()
    {
        CommonStatisticsManagerData.CurrentLocationIndex = 0;
        CommonStatisticsManagerData.CurrentLocationLevelIndex = 0;
        CommonStatisticsManagerData.CompletedLevelsCount.Value = 0;
        base.Dispose();
    }

    /// <summary>The game at a level: the location (0 the training yard, 1 the dusk ring) and the level in it.</summary>
    private void At(int location, int level)
    {
        LevelsManager levels = StartGame([.. Content.Skins.SkinCatalogue.Configs]);
        // Once the statistics are loaded: the level of that place is made anew.
        CommonStatisticsManagerData.CurrentLocationIndex = location;
        CommonStatisticsManagerData.CurrentLocationLevelIndex = level;
        // The tests are not async, so the creation must be complete here; a pending task would let
        // them go on without the new level.
        Assert.True(levels.CreateLevel(null).IsCompletedSuccessfully);
    }

    /// <summary>
    /// Both indices count from zero while the level names count from one: location 1, level 2 is
    /// dusk_3. The row for dusk_1 shows that both widgets can be hidden at once.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "training_1", true, false)]
    [InlineData(1, 0, "dusk_1", false, false)]
    [InlineData(1, 2, "dusk_3", false, true)]
    public void OverTheFightTheTrainingHintShowsInTrainingAndTheBossTagInTheBossLevel(int location, int level, string name, bool hint, bool boss)
    {
        At(location, level);
        Assert.Equal(name, CommonLevelsManager.Instance.CurrentLevelInfo!.Name);
        ScreensManager.Instance.ShowScreen<GameScreen>();
        Frames(2);

        // A hidden widget must still be found: the test reads ActiveSelf, and a missing object
        // would fail here instead of counting as hidden.
        Assert.Equal(hint, Current.Transform.Find("TrainingHint")!.SceneObject.ActiveSelf);
        Assert.Equal(boss, Current.Transform.Find("BossTag")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheMenuShowsTheLevelsWonAndTheLocationsMarksBetweenItsPictureAndTheNextOnes()
    {
        At(1, 1);
        CommonStatisticsManagerData.CompletedLevelsCount.Value = 4;
        States.ShowTransition(GameState.Menu);
        Frames(3);
        var menu = Assert.IsType<MenuScreen>(Current);

        Assert.Equal("Levels won: 4", menu.Transform.Find("LevelsWon/Label")!.SceneObject.GetComponent<Text>()!.Value);

        CommonLocationProgressUiController strip = menu.SceneObject.GetComponentInChildren<CommonLocationProgressUiController>()!;
        List<CommonLocationProgressUiElement> marks = strip.CreatedElements.Where(m => m.SceneObject.ActiveSelf).Cast<CommonLocationProgressUiElement>().ToList();
        // The dusk ring's three levels: the first won, the second the current one, the boss level ahead and crowned.
        Assert.Equal(3, marks.Count);
        Assert.Equal(
            [new Color(0.26f, 0.74f, 0.44f), new Color(1f, 0.72f, 0.26f), new Color(0.40f, 0.40f, 0.48f)],
            marks.Select(m => m._mainImage!.Color));
        Assert.Equal([false, false, true], marks.Select(m => m._levelImageRoot!.ActiveSelf));

        CommonLocationsSettings locations = ArenaContent.Locations;
        Transform root = strip._progressElementsRoot!;
        // Looks among the direct children of the root only; Single fails if a side is missing or
        // present twice.
        Sprite? Side(string name) => Enumerable.Range(0, root.ChildCount).Select(root.GetChild).Single(t => ComponentUtils.OriginalName(t.SceneObject) == name).Find("Picture")!.SceneObject.GetComponent<Image>()!.Sprite;
        Assert.Same(locations._locationInfos[0].LocationSprite, Side("CurrentLocation"));
        Assert.Same(locations._locationInfos[1].LocationSprite, Side("NextLocation"));
        // Without this the two checks above would also pass if both locations shared one sprite.
        Assert.NotSame(Side("CurrentLocation"), Side("NextLocation"));
    }

    [Fact]
    public void TheWinsCoinsFloatUpFromTheCoinOnceAsTheCountersTakeThem()
    {
        StartGame();
        States.GameState = GameState.Game;
        RealSeconds(21);
        CurrentLevel.OnFighterKilled(isPlayer: false);
        var reported = new List<string>();
        AnimatedNumberInfoUiElement? floating = null;
        bool listening = false;
        // Gives up after 480 frames, so a number that never appears fails the NotNull check below
        // instead of hanging the test.
        for (int frame = 0; frame < 60 * 8 && floating == null; frame++)
        {
            // Subscribes once, before the next frame is stepped; a second subscription would list
            // each amount twice.
            if (!listening && ScreensManager.Instance.CurrentScreen is FinishWinScreen win)
            {
                listening = true;
                win.SceneObject.GetComponent<WinScreenRewardController>()!.OnMoneyAdd += (text, _) => reported.Add(text);
            }
            Frames(1);
            floating = SceneObject.FindAll<AnimatedNumberInfoUiElement>().FirstOrDefault(n => n.SceneObject.ActiveInHierarchy);
        }

        Assert.NotNull(floating);
        Assert.Equal("+60", floating!._text!.Text);
        Assert.Equal("Coin", floating.Transform.Parent!.SceneObject.Name);
        // Three more seconds give a second report time to show up. The reported text is 60,
        // without the plus sign of the floating number.
        RealSeconds(3);
        Assert.Equal(["60"], reported);
    }
}
