using Content.Fight;
using GameLoading;
using Xunit;

namespace Game.Tests.Flow;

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
    public void AFinishEntersFinishAtOnceAndTheNextLevelFollowsInMenu()
    {
        LevelsManager levels = StartGame();
        Level first = CurrentLevel;
        States.GameState = GameState.Game;
        Assert.Equal(CommonLevelState.Started, first.CurrentState);

        first.FinishLevel(true);
        Assert.Equal(GameState.Finish, States.GameState);
        RealSeconds(LevelsManager.NextLevelDelay - 0.2);
        Assert.Same(first, levels.CurrentLevel);

        RealSeconds(0.4);
        Assert.NotSame(first, levels.CurrentLevel);
        Assert.False(first.IsAlive);
        Assert.Equal(GameState.Menu, States.GameState);
        Assert.Equal(GameState.Finish, States.PrevState);
        Assert.Equal(CommonLevelState.Initialized, CurrentLevel.CurrentState);
        // The win of the training level moves on to the first regular location.
        Assert.Equal("training_1", first.LevelInfo!.Name);
        Assert.Equal("dusk_1", levels.CurrentLevelInfo!.Name);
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
