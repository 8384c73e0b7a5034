/*
 * Checks the life of a single level, from initialising through start and finish to disposal,
 * without the levels manager. NewLevel subscribes to the level's events and writes each one into
 * _heard, so a test can compare the exact order of state changes and notifications. The remaining
 * tests cover play time, type flags, the tutorial flag and the loading of child templates.
 */
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Game.Tests.Levels;

/// <summary>
/// xUnit does not run classes of one collection in parallel. LevelsManagerTests has the same
/// collection name and changes static statistics, so the two must not overlap.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class CommonLevelTests : EngineFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the list starts empty; tests clear it when
    /// only the later events matter.
    /// </summary>
    private readonly List<string> _heard = new();

    private CommonLevel NewLevel(string type = LevelTypes.Normal)
    {
        var obj = new SceneObject("Level");
        var level = obj.AddComponent<CommonLevel>();
        level._levelType = type;
        // Subscribed before Initialize is called, so the first state change is heard too.
        level.OnLevelStateChanged += state => _heard.Add(state.ToString());
        level.OnLevelFinished += info => _heard.Add("finished " + info.IsWin);
        level.OnLevelStarted += () => _heard.Add("started");
        level.OnLevelDisposed += () => _heard.Add("disposed");
        return level;
    }

    [Fact]
    public void WinFinishesOnceStateFirstThenFinishListeners()
    {
        CommonLevel level = NewLevel();
        level.Initialize();
        level.StartLevel();

        level.FinishLevel(true);
        // A second finish that got through would add another entry and turn IsWin to false.
        level.FinishLevel(false);

        Assert.Equal(["Initialized", "Started", "started", "Finished", "finished True"], _heard);
        Assert.Equal(1f, level.Progress);
        Assert.True(level.FinishInfo.IsWin);
        Assert.True(level.IsLevelFinished);
    }

    /// <summary>
    /// A finish does not need a start before it, and a finished level may be started again; only
    /// disposal is final.
    /// </summary>
    [Fact]
    public void LevelOnlyInitialisedCanLoseAndAStartThenBringsItBackToStarted()
    {
        CommonLevel level = NewLevel();
        level.Initialize();

        level.FinishLevel(false);
        Assert.Equal(0f, level.Progress);
        level.StartLevel();

        Assert.Equal(["Initialized", "Finished", "finished False", "Started", "started"], _heard);
        Assert.Equal(CommonLevelState.Started, level.CurrentState);
    }

    [Fact]
    public void SecondStartRaisesTheStartAgainAndRestartsPlayTimeOnTheScaledClock()
    {
        CommonLevel level = NewLevel();
        level.Initialize();
        level.StartLevel();
        Frames(30, 1.0 / 60.0);
        Time.TimeScale = 0.5f;
        Frames(60, 1.0 / 60.0);
        // 30 frames at full speed give 0.5 s and 60 frames at half speed another 0.5 s.
        Assert.Equal(1f, level.PlayTime, 3);

        level.StartLevel();
        Assert.Equal(0f, level.PlayTime, 3);
        Frames(60, 1.0 / 60.0);

        // The state was already Started, so the second start raises only the start event and no
        // state change.
        Assert.Equal(["Initialized", "Started", "started", "started"], _heard);
        Assert.Equal(0.5f, level.PlayTime, 3);
    }

    [Fact]
    public void ADisposedLevelIsNeverStartedAgain()
    {
        CommonLevel level = NewLevel();
        level.Initialize();
        level.StartLevel();
        level.Dispose();
        _heard.Clear();

        level.StartLevel();

        Assert.Empty(_heard);
        Assert.Equal(CommonLevelState.Disposed, level.CurrentState);
    }

    [Fact]
    public void DisposeOfAFinishedLevelAnnouncesDisposedOnce()
    {
        CommonLevel level = NewLevel();
        // The level was never initialised; finishing it works all the same and leads to the state
        // this test needs.
        level.FinishLevel(true);
        _heard.Clear();

        level.Dispose();
        level.Dispose();
        level.FinishLevel(false);

        Assert.Equal(["Disposed", "disposed"], _heard);
    }

    /// <summary>
    /// The comparison is case-sensitive: "boss" matches no type, and all three flags stay false.
    /// </summary>
    [Theory]
    [InlineData("Boss", true, false, false)]
    [InlineData("Normal", false, true, false)]
    [InlineData("Bonus", false, false, true)]
    [InlineData("boss", false, false, false)]
    public void TypeFlagsFollowTheExactTypeName(string type, bool boss, bool normal, bool bonus)
    {
        CommonLevel level = NewLevel(type);
        level.Initialize();

        Assert.Equal((boss, normal, bonus), (level.IsBossLevel, level.IsNormalLevel, level.IsBonusLevel));
    }

    /// <summary>
    /// The first read fixes the answer, so _tutorialType has to be set before anything asks for
    /// IsTutorial.
    /// </summary>
    [Fact]
    public void TutorialAnswerIsReadOnce()
    {
        CommonLevel level = NewLevel();
        Assert.False(level.IsTutorial);

        level._tutorialType = LevelTutorialTypes.TapInput;

        Assert.False(level.IsTutorial);
    }

    [Fact]
    public void ChildLoaderSkipsAndLogsMissingTemplatesAndLoadsOnce()
    {
        SceneObject template = Resources.BuildTemplate(() =>
        {
            var root = new SceneObject("Crate");
            root.AddComponent<ChildTemplateEntity>();
            return root;
        });
        CommonLevel level = NewLevel();
        var parent = new SceneObject("Props", level.Transform);
        var loader = level.SceneObject.AddComponent<CommonLevelChildLoader>();
        level._levelChildLoader = loader;
        ChildTemplateEntity entity = template.GetComponent<ChildTemplateEntity>()!;
        loader._childTemplateInfos.Add(new DefaultChildTemplateInfo { Template = entity, Parent = parent.Transform, Position = new(1, 2, 3), LocalScale = new(2, 2, 2) });
        // An entry with no template, placed in the middle to show that the loader carries on after
        // it and that the log gives its list position, 1.
        loader._childTemplateInfos.Add(new DefaultChildTemplateInfo());
        loader._childTemplateInfos.Add(new DefaultChildTemplateInfo { Template = entity, Parent = parent.Transform });

        level.Initialize();
        // If the second call loaded again there would be four children and two log lines instead
        // of two and one.
        level.Initialize();

        Assert.Equal(2, parent.Transform.ChildCount);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), parent.Transform.GetChild(0).Position);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 2), parent.Transform.GetChild(0).LocalScale);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("index 1", StringComparison.Ordinal));
        Assert.True(loader.IsTemplatesLoaded);
    }
}
