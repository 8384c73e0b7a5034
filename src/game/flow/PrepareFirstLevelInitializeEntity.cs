using GameLoading;

/// <summary>
/// A start-up step beside the others: makes ready, while the loading goes on, what the first level and the menu
/// need: the game screen (created hidden, as the screens' preloading creates screens), copies of the first level's
/// templates and, over the next frames, its fighters' blocks (as a finish makes them for the next level). It
/// finishes at once and nothing waits for it, so the loading takes as many frames as without it; the game step
/// finds ready what the frames up to its level have made.
/// </summary>
public class PrepareFirstLevelInitializeEntity : GameInitializeEntityBase
{
    protected override Task Load()
    {
        ScreensManager screens = ScreensManager.Instance;
        if (screens.HasAsset<GameScreen>())
        {
            screens.GetScreen<GameScreen>();
        }
        if (CommonLevelsManager.Instance is LevelsManager levels)
        {
            levels.PrepareNextLevel();
        }
        return base.Load();
    }
}
