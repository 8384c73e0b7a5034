using Engine.Core;
using Halvern.Save;

/// <summary>
/// Stamps the moment the application goes to the background (with the pause save) and, at start and on every
/// resume, computes how long it was away and raises <see cref="OnReturnIngame"/>. The time away is never
/// negative (a clock set back counts as no time away: negative time would feed negative offline earnings), and
/// without any exit stamp it is zero.
/// </summary>
public class GameExitManager : Singleton<GameExitManager>
{
    /// <summary>Raised on every return: at start and when the application resumes.</summary>
    public event Action? OnReturnIngame;

    /// <summary>The saved exit stamp (local time).</summary>
    public DateTime ExitTime => GameExitManagerSaveData.ExitTime;

    /// <summary>Local date and time of the last return.</summary>
    public DateTime ReturnTime { get; private set; }

    /// <summary>The time away before the last return.</summary>
    public TimeSpan OfflineTime { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        HalvernSave save = HalvernSave.Instance;
        Return();
        save.OnExitSavingEvent += StampExit;
        MainGameComponent.Instance.ApplicationPauseEvent += OnApplicationPause;
    }

    private void StampExit() => GameExitManagerSaveData.ExitTime = DeviceClock.Now;

    private void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            Return();
        }
    }

    private void Return()
    {
        ReturnTime = DeviceClock.Now;
        // An exit stamped after now (a clock set forward, then back) counts as now: no time away.
        DateTime exit = DeviceClock.NotAfterNow(ref GameExitManagerSaveData.ExitTime, "The exit time");
        if (exit == DateTime.MinValue)
        {
            OfflineTime = TimeSpan.Zero;
        }
        else
        {
            // A stamp saved on a device in another time zone comes back as local time too.
            TimeSpan away = ReturnTime - (exit.Kind == DateTimeKind.Utc ? exit.ToLocalTime() : exit);
            OfflineTime = away < TimeSpan.Zero ? TimeSpan.Zero : away;
        }
        OnReturnIngame?.Invoke();
    }
}
