using Engine.Core;

/// <summary>
/// The game's levels manager: every level creation ends in the Menu state, every level finish in the Finish
/// state, followed one frame later by what the finish shows.
/// </summary>
public class LevelsManager : CommonLevelsManager
{
    /// <summary>Real seconds the finished level stays on screen before the next one is created, while no finish screen exists.</summary>
    public const float NextLevelDelay = 1.5f;

    private Action<CommonLevelFinishInfo>? _showFinish;

    /// <summary>Creates the level by the request, then enters Menu; a failed creation fails the task and leaves the state as it was.</summary>
    public override async Task CreateLevel(CommonCreateLevelInfo? createLevelInfo)
    {
        await base.CreateLevel(createLevelInfo);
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
    }

    /// <summary>
    /// What the finish leads to, one frame after the Finish state. Without the finish screens the finished level
    /// stays a moment in its slow motion and the next level follows (the same one again after a loss).
    /// </summary>
    protected virtual void ShowFinish(CommonLevelFinishInfo info) =>
        DelayManager.Instance.ExecuteInTimeUnscaled(NextLevelDelay, CreateNextLevel);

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
