using Content.Fight;
using Content.UI;
using Engine.Assets;
using Game.Tests.Levels;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>
/// A run with the game's own services (levels manager, state manager, scene container), the flow's screens
/// under the screens manager, and the arena's locations in the registry.
/// </summary>
public class FightFixture : LevelsFixture
{
    protected FightFixture()
    {
        Content.Fighters.FighterTemplate.Register();
        FlowContent.Register();
        ArenaContent.Register();
        StartupScreens.Register();
        Resources.WriteGuidMap(PackagedDir);
    }

    /// <summary>The game's services on the arena's locations, the first level created as the start-up creates it.</summary>
    protected LevelsManager StartGame(params DataAsset[] more)
    {
        Configure(ArenaContent.Locations, null, [.. ArenaContent.Configs.Where(c => c != ArenaContent.Locations), .. more]);
        var levels = (LevelsManager)CommonLevelsManager.Instance;
        StatisticsManager.Instance.DummyCall();
        Task creation = levels.CreateLevel(null);
        Assert.True(creation.IsCompletedSuccessfully, creation.Exception?.ToString());
        return levels;
    }

    protected static LocalGameStateManager States => GameStateManager.SpecificInstance<LocalGameStateManager>()!;

    protected static Level CurrentLevel => (Level)CommonLevelsManager.Instance.CurrentLevel!;

    /// <summary>Runs frames of real time (the scaled clock follows the time scale).</summary>
    protected void RealSeconds(double seconds, double dt = 1.0 / 60.0) => Frames((int)Math.Round(seconds / dt), dt);
}
