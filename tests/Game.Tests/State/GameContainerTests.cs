/*
 * Checks what GameContainer answers when nothing has been assigned to it. Camera and spawn root
 * come from the current level, and an assigned controller takes precedence until it is set back to
 * null. The analytics record outlives a run: it is kept on pause and read back after NextRun,
 * before a level exists.
 */
using Engine.Core;
using Engine.Render;
using Game.Tests.Levels;
using Xunit;

namespace Game.Tests.State;

[Collection(PersistedStaticsCollection.Name)]
public class GameContainerTests : LevelsFixture
{
    [Fact]
    public void CameraAndSpawnRootFallBackToTheCurrentLevelUntilAssigned()
    {
        CommonLevelsManager levels = StartServices();
        GameContainer container = GameContainer.Instance!;
        Assert.Null(container.CameraController);
        Assert.Null(container.MainCamera);

        levels.CreateLevel(null);
        CommonLevel level = levels.CurrentLevel!;
        Assert.Same(level.CameraController, container.CameraController);
        Assert.Same(level.CameraController!.CurrentCamera, container.MainCamera);
        Assert.Same(level.SpawnObjectsRoot, container.DefaultSpawnObjectsRoot);
        Assert.Same(level.CameraController.Transform, container.PlayableGameCenterPoint);

        // Has its own lens, so MainCamera can be told apart from the level's camera.
        var assigned = new SceneObject("Assigned").AddComponent<CameraController>();
        assigned.currentCamera = new SceneObject("AssignedLens").AddComponent<Camera>();
        container.CameraController = assigned;
        Assert.Same(assigned, container.CameraController);
        Assert.Same(assigned.CurrentCamera, container.MainCamera);

        container.CameraController = null;
        Assert.Same(level.CameraController, container.CameraController);
    }

    [Fact]
    public void AnalyticsRecordBeforeTheFirstLevelIsTheOneThePreviousRunKept()
    {
        CommonLevelsManager levels = StartServices();
        levels.CreateLevel(null);
        levels.StartLevel();
        CurrentLevelAnalyticsInfo created = GameContainer.Instance!.CurrentLevelAnalyticsInfo;
        Assert.Equal("testlevel", created.LevelName);
        // The pause is what stores the record before the run ends.
        Loop.SendPause(true);

        NextRun();
        StartServices();

        // No level has been created in this run, so the record can only be the stored one.
        Assert.Equal(created, GameContainer.Instance!.CurrentLevelAnalyticsInfo);
    }
}
