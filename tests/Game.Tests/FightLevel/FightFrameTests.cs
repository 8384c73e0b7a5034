using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using TestSupport;
using Xunit;

namespace Game.Tests.FightLevel;

/// <summary>The whole game, booted headless as the executable boots it, once its fight runs.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class FightFrameTests : TempFolderFixture
{
    public FightFrameTests()
    {
        // What the boot and main scenes' steps create, registered afresh (earlier tests clear the resources).
        Resources.Clear();
        Content.State.ServiceTemplates.Register();
        Content.Fighters.FighterTemplate.Register();
        Content.Fight.FlowContent.Register();
        Content.Fight.ArenaContent.Register();
        Content.UI.StartupScreens.Register();
        Content.Scenes.StartupScenes.Register();
        Resources.WriteGuidMap(PackagedDir);
    }

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    private void RunUntil(Func<bool> condition, string what)
    {
        for (int i = 0; i < 1800 && !condition(); i++)
        {
            Step();
        }
        Assert.True(condition(), "never came: " + what + "; state " + GameStateManager.Instance?.GameState + ", level " + CommonLevelsManager.Instance?.CurrentLevel + "; log: " + string.Join(" | ", Logs.Messages().TakeLast(15)));
    }

    [Fact]
    public void A_steady_frame_of_the_started_fight_allocates_nothing()
    {
        SceneManager.LoadScene(Content.Scenes.StartupScenes.BootScene);
        RunUntil(() => GameStateManager.Instance?.GameState == GameState.Menu && CommonLevelsManager.Instance?.CurrentLevel is Level, "the first level in the menu");
        // The player's tap on the arena starts the match (tapped again, as a player would, while the menu still comes in).
        Level level = (Level)CommonLevelsManager.Instance!.CurrentLevel!;
        for (int tap = 0; tap < 20 && !level.IsMatchStarted; tap++)
        {
            Frames(20);
            Input.Current.SetPointer(new Vector2(270f, 360f), true);
            Frames(10);
            Input.Current.SetPointer(new Vector2(270f, 360f), false);
        }
        RunUntil(() => level.IsMatchStarted && GameStateManager.Instance!.GameState == GameState.Game, "the match");
        Frames(60);

        long steady = Allocations.Steady(_ => Step());

        Assert.Equal(2, level.Characters.Count);
        Assert.All(level.Characters, c => Assert.True(c.HealthComponent!.IsAlive));
        Assert.Equal(GameState.Game, GameStateManager.Instance!.GameState);
        Assert.Equal(0, steady);
    }
}
