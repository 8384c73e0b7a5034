using Engine.Core;
using Content.Fight;
using GameLoading;
using Xunit;

namespace Game.Tests.Flow;

[Collection(PersistedStaticsCollection.Name)]
public class GameFlowTests : FightFixture
{
    [Fact]
    public void TheGameStepCreatesTheFirstLevelAndEntersMenuBeforeItCompletes()
    {
        Configure(ArenaContent.Locations);
        StatisticsManager.Instance.DummyCall();
        var step = new LocalGameInitializeEntity { Name = "GameStep", _name = "Game" };
        var seen = new List<string>();
        GameStateManager.Instance!.OnGameStateChanged += s => seen.Add($"{s} (step finished: {step.IsFinished})");

        step.TryLoad();
        Frames(10);

        Assert.True(step.IsFinished);
        Assert.Equal(["Menu (step finished: False)"], seen);
        Assert.IsType<Level>(CommonLevelsManager.Instance.CurrentLevel);
        Assert.Equal(CommonLevelState.Initialized, CurrentLevel.CurrentState);
        Assert.IsType<GameScreen>(ScreensManager.Instance.CurrentScreen);
    }

    [Fact]
    public void ThePrepareStepFinishesOnceItsBlocksAreMadeAndTheGameStepsFirstLevelTakesThem()
    {
        Configure(ArenaContent.Locations);
        StatisticsManager.Instance.DummyCall();
        var prepare = new PrepareFirstLevelInitializeEntity { Name = "PrepareStep", _name = "Prepare" };
        var step = new LocalGameInitializeEntity { Name = "GameStep", _name = "Game" };

        long lastFull = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
        prepare.TryLoad();
        VoxelBlockPool pool = VoxelBlockPool.Instance;
        Assert.True(pool.IsPreparing);
        Assert.False(prepare.IsFinished);
        Frames(20);
        Assert.True(prepare.IsFinished);
        Assert.False(pool.IsPreparing);
        Assert.True(pool.PreparedCount > 0);
        // The game screen waits hidden: the loading shows no screen of the game yet. The step ran a full, compacting
        // collection: read from the collector's record rather than from a survivor's generation, which the collector
        // does not promise (it left one lower in a run beside other tests).
        Assert.Null(ScreensManager.Instance.CurrentScreen);
        Assert.NotNull(ScreensManager.Instance.GetScreen<GameScreen>());
        GCMemoryInfo full = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.True(full.Index > lastFull && full.Compacted);
        var template = (Level)CommonLevelsManager.Instance.CurrentLocationsSettings!.PeekCurrentLevel()!.PeekTemplate()!;
        DestructibleBlockVisual block = template._playerSpawnInfo.Template!.DestructibleObstacle!.VisualBlockTemplate!;
        int idle = pool.IdleCount(block);

        step.TryLoad();
        Frames(10);

        Assert.True(step.IsFinished);
        Assert.Equal(0, pool.PreparedCount);
        // Every block the fighters wear was made ready: none came from the idle ones, none was made. A spare set as
        // large waits idle for the next level's fighters, which the first finish makes ready while these still fight.
        Assert.Equal(idle, pool.IdleCount(block));
        Assert.All(CurrentLevel.Characters, c => Assert.True(c.DestructibleObstacle!.Parts.Sum(p => p.VoxelPart!.BlocksCount) > 0));
        Assert.True(idle >= CurrentLevel.Characters.Sum(c => c.DestructibleObstacle!.Parts.Sum(p => p.VoxelPart!.BlocksCount)));
        Assert.IsType<GameScreen>(ScreensManager.Instance.CurrentScreen);
    }

    [Fact]
    public void ThePrepareStepGoesOnWithAWarningWhenItsBlocksAreNotMadeInTime()
    {
        Configure(ArenaContent.Locations);
        StatisticsManager.Instance.DummyCall();
        var prepare = new PrepareFirstLevelInitializeEntity { Name = "PrepareStep", _name = "Prepare" };
        // A pool that never updates never makes its blocks.
        VoxelBlockPool.Instance.SceneObject.SetActive(false);

        prepare.TryLoad();
        RealSeconds(PrepareFirstLevelInitializeEntity.MaxBlocksWaitSeconds - 0.5);
        Assert.False(prepare.IsFinished);
        RealSeconds(1.0);

        Assert.True(prepare.IsFinished);
        Assert.True(VoxelBlockPool.Instance.IsPreparing);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("blocks are not made", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFinishEntersFinishAtOnceAndItsScreenOneFrameLater(bool isWin)
    {
        LevelsManager levels = StartGame();
        Level first = CurrentLevel;
        States.GameState = GameState.Game;

        first.FinishLevel(isWin);
        Assert.Equal(GameState.Finish, States.GameState);
        Assert.IsType<GameScreen>(ScreensManager.Instance.CurrentScreen);
        Frames(3);

        ScreenBase? shown = ScreensManager.Instance.CurrentScreen;
        Assert.IsType(isWin ? typeof(FinishWinScreen) : typeof(FinishLoseScreen), shown);
        Assert.Same(first, levels.CurrentLevel);
    }

    [Fact]
    public void NextPressedTwiceCreatesOneNextLevelInMenuWhateverTheAdDid()
    {
        LevelsManager levels = StartGame();
        Level first = CurrentLevel;
        States.GameState = GameState.Game;
        int created = 0;
        levels.OnLevelCreated += _ => created++;
        first.FinishLevel(true);
        Frames(3);
        var win = (FinishWinScreen)ScreensManager.Instance.CurrentScreen!;

        win.OnNextButtonClicked();
        win.OnNextButtonClicked();
        RealSeconds(win._delayToHide + 0.5);
        win.OnNextButtonClicked();
        RealSeconds(win._delayToHide + 0.5);

        Assert.Equal(1, created);
        Assert.NotSame(first, levels.CurrentLevel);
        Assert.False(first.IsAlive);
        Assert.Equal(GameState.Menu, States.GameState);
        Assert.Equal(GameState.Finish, States.PrevState);
        Assert.IsType<GameScreen>(ScreensManager.Instance.CurrentScreen);
        // The win of the training level moves on to the first regular location.
        Assert.Equal("training_1", first.LevelInfo!.Name);
        Assert.Equal("dusk_1", levels.CurrentLevelInfo!.Name);
    }

    [Fact]
    public void TheFinishMakesReadyTheNextLevelsCopiesAndBlocksAndItsFightersTakeThemAll()
    {
        LevelsManager levels = StartGame();
        Level first = CurrentLevel;
        States.GameState = GameState.Game;
        first.FinishLevel(true);
        Frames(30);
        CommonLevelInfo nextInfo = levels.CurrentLocationsSettings!.PeekCurrentLevel()!;
        Assert.Equal("dusk_1", nextInfo.Name);
        var next = (Level)nextInfo.Load()!;
        Assert.True(SceneObject.HasPreparedCopy(next.SceneObject));
        Assert.True(SceneObject.HasPreparedCopy(next._playerSpawnInfo.Template!.SceneObject));
        Assert.True(SceneObject.HasPreparedCopy(next._enemySpawnInfo.Template!.SceneObject));
        VoxelBlockPool pool = VoxelBlockPool.Instance;
        Assert.False(pool.IsPreparing);
        int onOldFigures = first.Characters.Sum(c => c.DestructibleObstacle!.Parts.Sum(p => p.VoxelPart!.BlocksCount));
        int idle = pool.IdleCount(first.Characters[0].DestructibleObstacle!.VisualBlockTemplate!);

        var win = (FinishWinScreen)ScreensManager.Instance.CurrentScreen!;
        win.OnNextButtonClicked();
        RealSeconds(win._delayToHide + 0.5);

        Level second = CurrentLevel;
        Assert.NotSame(first, second);
        // Every block the new fighters wear was made ready: the old fighters' blocks all went idle, none was taken.
        Assert.Equal(0, pool.PreparedCount);
        Assert.Equal(idle + onOldFigures, pool.IdleCount(first.Characters[0].DestructibleObstacle!.VisualBlockTemplate!));
        Assert.All(second.Characters, c => Assert.True(c.DestructibleObstacle!.Parts.Sum(p => p.VoxelPart!.BlocksCount) > 0));
        Assert.False(SceneObject.HasPreparedCopy(next.SceneObject));
        Assert.False(SceneObject.HasPreparedCopy(next._playerSpawnInfo.Template!.SceneObject));
    }

    [Fact]
    public void TheHintComesBackWithEachLevelAndGoesWithTheFirstTouchEvenAfterAFightThatEndedInADrag()
    {
        StartGame();
        var screen = (GameScreen)ScreensManager.Instance.CurrentScreen!;
        SceneObject hint = screen._tutorialRoot!;
        ButtonPointerListener area = screen.SceneObject.GetComponentInChildren<ButtonPointerListener>()!;
        var finger = new Engine.UI.PointerEventData { PointerId = 0, Position = new System.Numerics.Vector2(270f, 500f) };
        Assert.True(hint.ActiveSelf);

        // The first touch takes the hint off; the finger stays down, dragging, while the fight is won.
        area.OnPointerDown(finger);
        Frames(2);
        Assert.False(hint.ActiveSelf);
        States.GameState = GameState.Game;
        CurrentLevel.FinishLevel(true);
        Frames(3);
        var win = (FinishWinScreen)ScreensManager.Instance.CurrentScreen!;
        // The finger lifts while the win screen is up, then Next leads to the next level.
        area.OnPointerUp(finger);
        win.OnNextButtonClicked();
        RealSeconds(win._delayToHide + 0.5);
        Assert.Same(screen, ScreensManager.Instance.CurrentScreen);

        // The hint is back, and the first touch of the new level takes it off again.
        Assert.True(hint.ActiveSelf);
        Frames(30);
        Assert.True(hint.ActiveSelf);
        area.OnPointerDown(finger);
        Frames(2);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void TheInterstitialIsAskedForUnderTheScreensNameBeforeTheNextLevelWhichComesEvenWithoutAnAd()
    {
        LevelsManager levels = StartGame();
        States.GameState = GameState.Game;
        var adEventsAtCreation = new List<string>();
        levels.OnLevelCreated += _ => adEventsAtCreation.AddRange(AdEvents());
        CurrentLevel.FinishLevel(true);
        Frames(3);
        var win = (FinishWinScreen)ScreensManager.Instance.CurrentScreen!;

        win.OnNextButtonClicked();
        RealSeconds(win._delayToHide + 3);

        Assert.Equal("finish_win_screen", win.SnakeCaseScreenName);
        // The stand-in has no interstitial loaded: the request is reported as not available, and the level follows.
        Assert.Equal(["video_ads_available"], adEventsAtCreation);
        Assert.Equal(GameState.Menu, States.GameState);
    }

    /// <summary>The ad events sent so far for the win screen's placement.</summary>
    private List<string> AdEvents() =>
        Sdk.RecentEvents.Where(e => e.Parameters.Values.Any(v => v as string == "finish_win_screen")).Select(e => e.Name).ToList();

    [Fact]
    public void AWinPaysTheCoinsOfItsTierOnceAndTheLabelCountsUpToThem()
    {
        LevelsManager levels = StartGame();
        States.GameState = GameState.Game;
        double before = Halvern.ResourcesFramework.Demo.MainMoneyHandler.Instance.Balance;
        RealSeconds(21);
        // The kill's finish: the win screen comes up while time is still slowed.
        CurrentLevel.OnFighterKilled(isPlayer: false);
        RealSeconds(Content.Fight.FightTunables.FinishDuration + 3);

        var win = (FinishWinScreen)ScreensManager.Instance.CurrentScreen!;
        WinScreenRewardController reward = win.SceneObject.GetComponent<WinScreenRewardController>()!;
        Assert.Equal(21, levels.CompleteLevelTime);
        Assert.Equal(60, reward.RewardInfo!.RewardValue);
        Assert.Equal(before + 60, Halvern.ResourcesFramework.Demo.MainMoneyHandler.Instance.Balance);
        Assert.Equal("+60", reward._rewardText!.Text);
    }

    [Fact]
    public void EachWinFillsTheNextOutfitByAStepAndTheLastStepOffersItInItsPopup()
    {
        // With the game's outfits, whose first progress outfit needs 100 percent.
        StartGame([.. Content.Skins.SkinCatalogue.Configs]);
        Halvern.ResourcesFramework.ISkinReward? outfit = null;
        for (int win = 1; win <= 5; win++)
        {
            States.GameState = GameState.Game;
            CurrentLevel.FinishLevel(true);
            Frames(3);
            var screen = (FinishWinScreen)ScreensManager.Instance.CurrentScreen!;
            outfit ??= screen._progressSkinUiController!.Reward;
            // The coins appear, then the bar takes its step and fills on real time.
            RealSeconds(3);
            Assert.Equal(20 * win, outfit!.ProgressSkinValue);
            if (win < 5)
            {
                screen.OnNextButtonClicked();
                RealSeconds(screen._delayToHide + 3);
                Assert.Equal(GameState.Menu, States.GameState);
            }
        }

        // The full bar offers the outfit; letting it go starts the next outfit from zero and goes on to the next level.
        ProgressSkinScreen popup = ScreensManager.Instance.GetScreen<ProgressSkinScreen>()!;
        Assert.True(ScreensManager.Instance.IsPopupShown(popup));
        popup._skipButton!.OnClick.Invoke();
        RealSeconds(3);
        Assert.Equal(0, outfit!.ProgressSkinValue);
        Assert.Equal(GameState.Menu, States.GameState);
        Assert.False(ScreensManager.Instance.IsPopupShown(popup));
    }

    [Theory]
    [InlineData(GameState.Shop)]
    [InlineData(GameState.Finish)]
    [InlineData(GameState.LevelsScreen)]
    public void EnteringGameFromAnyStateButMenuStartsNothing(GameState from)
    {
        StartGame();
        States.GameState = from;
        States.GameState = GameState.Game;
        Assert.Empty(Events("level_start"));
        Assert.Equal(CommonLevelState.Initialized, CurrentLevel.CurrentState);

        States.GameState = GameState.Menu;
        States.GameState = GameState.Game;
        Assert.Single(Events("level_start"));
    }

    [Fact]
    public void TheMenuTransitionKeepsANewLevelHiddenAndTheGameTransitionStartsItOnce()
    {
        StartGame();
        Level first = CurrentLevel;

        States.ShowTransition(GameState.Menu);
        Frames(3);
        Level hidden = CurrentLevel;
        Assert.NotSame(first, hidden);
        Assert.Equal(CommonLevelState.None, hidden.CurrentState);
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.Equal(GameState.Menu, States.GameState);

        States.ShowTransition(GameState.Game);
        Frames(3);
        Assert.Same(hidden, CurrentLevel);
        Assert.True(hidden.SceneObject.ActiveSelf);
        Assert.Equal(CommonLevelState.Started, hidden.CurrentState);
        Assert.Equal(GameState.Game, States.GameState);
        Assert.Single(Events("level_start"));
        Assert.Equal(1, CommonStatisticsManagerData.StartedLevelsCount);
        Assert.False(ScreensManager.Instance.IsPopupShown(ScreensManager.Instance.GetScreen<TransitionPopup>()!));
    }
}
