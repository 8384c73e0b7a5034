using Engine.Core;

/// <summary>
/// The game's levels manager: every level creation ends in the Menu state, every level finish in the Finish
/// state, followed one frame later by what the finish shows.
/// </summary>
public class LevelsManager : CommonLevelsManager
{
    /// <summary>Real seconds the finished level stays on screen before the next one is created, in a game without finish screens.</summary>
    public const float NextLevelDelay = 1.5f;

    private Action<CommonLevelFinishInfo>? _showFinish;
    private Action? _prepareWaiting;

    /// <summary>
    /// Creates the level by the request, then enters Menu; a failed creation fails the task and leaves the state as it
    /// was. A level created without its initialisation (the menu's, waiting hidden behind the transition) spawns its
    /// fighters only when it is initialised later: what they take is made ready from the next frame on, while the menu
    /// shows, rather than in the frame that initialises it.
    /// </summary>
    public override async Task CreateLevel(CommonCreateLevelInfo? createLevelInfo)
    {
        await base.CreateLevel(createLevelInfo);
        if (createLevelInfo != null && (createLevelInfo.Config & CommonLevelCreateConfig.InitializeLevel) == 0 && _currentLevel is Level)
        {
            DelayManager.Instance.ExecuteInOneFrame(_prepareWaiting ??= PrepareWaitingFighters);
        }
        GameStateManager? states = GameStateManager.Instance;
        if (states != null)
        {
            states.GameState = GameState.Menu;
        }
    }

    protected override void CurrentLevelOnOnLevelFinished(CommonLevelFinishInfo info)
    {
        base.CurrentLevelOnOnLevelFinished(info);
        GameStateManager? states = GameStateManager.Instance;
        if (states != null)
        {
            states.GameState = GameState.Finish;
        }
        _showFinish ??= ShowFinish;
        DelayManager.Instance.ExecuteInOneFrame(() => _showFinish(info));
        PrepareNextLevel();
    }

    /// <summary>
    /// Makes ready, in the frames the finish shows, what the level that a creation would now take needs: a copy of
    /// its template and of its fighters' templates, and (over the next frames, in the block pool) the blocks its
    /// fighters put on, so that the frame which replaces the level does not copy and set them up. Asking again
    /// (Next, after an outfit was taken) keeps what still fits and gives back the rest.
    /// </summary>
    /// <param name="sets">How many sets of the fighters' blocks to ask for: the sets past the first are a spare,
    /// which the next request (asking for one) gives back to the pool's idle blocks.</param>
    public void PrepareNextLevel(int sets = 1)
    {
        VoxelBlockPool pool = VoxelBlockPool.Instance;
        pool.BeginPrepare();
        if (_currentLocationsSettings?.PeekCurrentLevel()?.PeekTemplate() is Level next)
        {
            SceneObject.PrepareCopy(next.SceneObject);
            for (int i = 0; i < sets; i++)
            {
                next.PrepareFighters(pool);
            }
        }
        pool.EndPrepare();
    }

    /// <summary>The fighters of the level that waits for its initialisation, if it still waits.</summary>
    private void PrepareWaitingFighters()
    {
        if (_currentLevel is Level waiting && waiting.IsAlive && waiting.CurrentState == CommonLevelState.None)
        {
            VoxelBlockPool pool = VoxelBlockPool.Instance;
            pool.BeginPrepare();
            waiting.PrepareFighters(pool);
            pool.EndPrepare();
        }
    }

    /// <summary>
    /// What the finish leads to, one frame after the Finish state: the lose screen, or the win screen with the
    /// sets skin this win fills towards (none when no progress skin is left). A game without the finish screens
    /// lets the finished level stay a moment in its slow motion and creates the next one.
    /// </summary>
    protected virtual void ShowFinish(CommonLevelFinishInfo info)
    {
        ScreensManager screens = ScreensManager.Instance;
        if (!screens.HasAsset<FinishWinScreen>() || !screens.HasAsset<FinishLoseScreen>())
        {
            DelayManager.Instance.ExecuteInTimeUnscaled(NextLevelDelay, CreateNextLevel);
            return;
        }
        if (!info.IsWin)
        {
            screens.ShowScreen<FinishLoseScreen>();
            return;
        }
        screens.ShowScreen<FinishWinScreen>(new FinishWinScreenInfo { Reward = SetsSkinResourceHandler.Instance.GetProgressSkin() });
    }

    private async void CreateNextLevel()
    {
        try
        {
            await CreateLevel(null);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
