using Engine.Core;
using GameLoading;

/// <summary>
/// A start-up step beside the others: makes ready, while the loading goes on, what the first level and the menu
/// need: the game screen (created hidden, as the screens' preloading creates screens), copies of the first level's
/// templates and, over the next frames, its fighters' blocks (as a finish makes them for the next level), with a
/// spare set that then goes back to the pool's idle blocks for the first finish. Once the blocks are made, one
/// full collection, under the loading picture, clears the start-up's garbage and settles what lives on (content,
/// screens, the prepared level, the spare blocks) in the oldest generation; the step finishes after it. The game
/// step waits for it, so the collection never falls in the menu or in a later finish, where the start-up's
/// survivors would otherwise be copied up the generations.
/// </summary>
public class PrepareFirstLevelInitializeEntity : GameInitializeEntityBase
{
    /// <summary>Real seconds the step waits at most for the blocks to be made.</summary>
    public const float MaxBlocksWaitSeconds = 2f;

    protected override async Task Load()
    {
        ScreensManager screens = ScreensManager.Instance;
        if (screens.HasAsset<GameScreen>())
        {
            screens.GetScreen<GameScreen>();
        }
        LevelsManager? levels = CommonLevelsManager.Instance as LevelsManager;
        levels?.PrepareNextLevel(sets: 2);
        VoxelBlockPool pool = VoxelBlockPool.Instance;
        if (pool.IsPreparing)
        {
            // The loading never waits long for blocks: the game step waits for this one.
            float until = Time.RealtimeSinceStartup + MaxBlocksWaitSeconds;
            TaskCompletionSource made = MainThread.NewCompletion();
            DelayManager.Instance.ExecuteRoutine(new WaitWhile(() => pool.IsPreparing && Time.RealtimeSinceStartup < until), () => made.TrySetResult());
            await made.Task;
            if (pool.IsPreparing)
            {
                Log.Warning($"PrepareFirstLevel: the first level's blocks are not made after {MaxBlocksWaitSeconds} s; the loading goes on, the level makes the rest itself.");
            }
        }
        // The second set goes back idle: the first finish makes the next level's fighters ready from it while the
        // first level's fighters still wear theirs, instead of making thousands of blocks during the slow motion.
        levels?.PrepareNextLevel();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        await base.Load();
    }
}
