using GameLoading;

/// <summary>
/// The game's last start-up step: plays the menu music, makes ready what the first level needs over a few frames,
/// then creates the first level; the step finishes only once that level stands and the game is in the Menu state.
/// </summary>
public class LocalGameInitializeEntity : GameInitializeEntityBase
{
    /// <summary>The music played when the step runs; none plays nothing.</summary>
    public AudioSystemUnit? _musicName;

    protected override async Task Load()
    {
        if (_musicName != null)
        {
            MusicAudioSystem.Instance.Play(_musicName);
        }
        await PrepareFirstLevel();
        await CommonLevelsManager.Instance.CreateLevelAsync(null);
        await base.Load();
    }

    /// <summary>
    /// What the first level and the menu need that loading frames can make is made before them, a frame's share at a
    /// time: the game screen (created hidden, as the screens' preloading creates screens), then the copies of the
    /// level's templates and its fighters' blocks (as a finish makes them for the next level). The frame that
    /// creates the level and brings the menu up then makes none of them.
    /// </summary>
    private static async Task PrepareFirstLevel()
    {
        ScreensManager screens = ScreensManager.Instance;
        if (screens.HasAsset<GameScreen>())
        {
            screens.GetScreen<GameScreen>();
            await NextFrame();
        }
        if (CommonLevelsManager.Instance is not LevelsManager levels)
        {
            return;
        }
        levels.PrepareNextLevel();
        while (VoxelBlockPool.Instance.IsPreparing)
        {
            await NextFrame();
        }
    }

    private static Task NextFrame()
    {
        var next = new TaskCompletionSource();
        DelayManager.Instance.ExecuteInOneFrame(next.SetResult);
        return next.Task;
    }
}
