using Engine.Core;

/// <summary>
/// The finisher sequence of the level's end: a timing meter stopped by the player, then, on a perfect stop, the
/// finisher's timeline on the puppets. This game finishes every level the plain way: <see cref="CanShowFatality"/>
/// is false and nothing starts the sequence.
/// </summary>
public partial class LevelFinishController
{
    [Serialized] internal TimeChangeInfo _fatalityFinishTime = new() { TimeScale = 0.05f, SwitchDuration = 0.25f };
    [Serialized] internal TimeChangeInfo _fatalityEndTime = new() { TimeScale = 0.15f, SwitchDuration = 0.25f };
    [Serialized] internal FatalityController? _fatalityControllerTemplate;

    /// <summary>Real seconds between the stop on the meter and what follows it.</summary>
    [Serialized] internal float _delayAfterSuccessfulAction = 0.5f;

    public AudioSystemUnit? FatalityStartSound;
    public AudioSystemUnit? FatalityFinishSound;

    /// <summary>The puppets' controller the sequence plays; none unless one was set up for this level.</summary>
    internal FatalityController? _fatalityController;

    private Routine? _fatalityDelay;
    private Action<SuccessfulActionInfo>? _onSuccessfulAction;

    /// <summary>Whether the level offers the finisher sequence; it never does in this game.</summary>
    public bool CanShowFatality => false;

    /// <summary>The controller template a level would instantiate for the sequence.</summary>
    public FatalityController? FatalityControllerTemplate => _fatalityControllerTemplate;

    /// <summary>
    /// Starts the sequence: the level counts as finished; time eases to the finisher's scale and, once there, the
    /// start sound plays and the meter screen shows.
    /// </summary>
    private void StartFatality()
    {
        IsFatality = true;
        TimeManager.Instance.SetTimeScale(_fatalityFinishTime, () =>
        {
            if (FatalityStartSound != null)
            {
                SfxAudioSystem.Instance.Play(FatalityStartSound);
            }
            FatalityStartScreen? screen = ScreensManager.Instance.ShowScreen<FatalityStartScreen>();
            if (screen != null)
            {
                screen.OnSuccessfulAction += _onSuccessfulAction ??= ScreenOnOnSuccessfulAction;
            }
        });
    }

    /// <summary>
    /// The meter's result, after the configured real-time delay: a perfect stop plays the finisher on the puppets
    /// with the fighters gone; any other result finishes the level in slow motion as usual.
    /// </summary>
    public void ScreenOnOnSuccessfulAction(SuccessfulActionInfo info)
    {
        StopFatalityDelay();
        _fatalityDelay = DelayManager.Instance.ExecuteInTimeUnscaled(_delayAfterSuccessfulAction, () =>
        {
            _fatalityDelay = null;
            if (info.ActionType == SuccessfulActionType.Perfect)
            {
                PlayFatality();
                return;
            }
            TimeManager.Instance.SetTimeScale(_fatalityEndTime);
            FinishLevel();
        });
    }

    /// <summary>The end of the finisher's timeline: it counts as completed, its sound plays and the level finishes.</summary>
    public void OnFatalityFinish()
    {
        IsFatalityCompleted = true;
        if (FatalityFinishSound != null)
        {
            SfxAudioSystem.Instance.Play(FatalityFinishSound);
        }
        FinishLevel();
    }

    private void PlayFatality()
    {
        ScreensManager.Instance.HideScreen<FatalityStartScreen>();
        _fatalitySwitcher.SwitchActivity(true);
        bool hasPuppets = _fatalityController != null;
        if (hasPuppets)
        {
            _fatalityController!.Play(OnFatalityFinish);
        }
        _level.Dispose();
        TimeManager.Instance.SetDefaultImmediate();
        if (!hasPuppets)
        {
            // Without puppets there is nothing to play: the finisher ends at once rather than never.
            Log.Warning("The level's finisher has no fatality controller; finishing without it.");
            OnFatalityFinish();
        }
    }

    private void StopFatalityDelay()
    {
        if (_fatalityDelay != null && DelayManager.HasInstance)
        {
            DelayManager.Instance.StopExecuter(_fatalityDelay);
        }
        _fatalityDelay = null;
    }
}
