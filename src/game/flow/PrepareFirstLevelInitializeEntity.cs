using Engine.Core;
using GameLoading;

/// <summary>
/// A start-up step beside the others: makes ready, while the loading goes on, what the first level and the menu
/// need: the game screen (created hidden, as the screens' preloading creates screens), copies of the first level's
/// templates and, over the next frames, its fighters' blocks (as a finish makes them for the next level). Once the
/// blocks are made, one full collection, under the loading picture, clears the start-up's garbage and settles what
/// lives on (content, screens, the prepared level) in the oldest generation; the step finishes after it. The game
/// step waits for it, so the collection never falls in the menu or in a later finish, where the start-up's
/// survivors would otherwise be copied up the generations.
/// </summary>
public class PrepareFirstLevelInitializeEntity : GameInitializeEntityBase
{
    protected override async Task Load()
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
        VoxelBlockPool pool = VoxelBlockPool.Instance;
        if (pool.IsPreparing)
        {
            TaskCompletionSource made = MainThread.NewCompletion();
            DelayManager.Instance.ExecuteRoutine(new WaitWhile(() => pool.IsPreparing), () => made.TrySetResult());
            await made.Task;
        }
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        await base.Load();
    }
}
