using Engine.Core;
using Halvern.Save;

/// <summary>
/// Accumulates the real time spent in the game: each read of <see cref="IngameTimeSeconds"/> adds the real time
/// since the previous read (the first read of a run, all the time since start-up). Saved with the save manager,
/// which brings it up to now before every save, so the time since the last read is not lost at exit.
/// </summary>
public class SessionManager : Singleton<SessionManager>
{
    private float _lastWroteTime;

    public override void Initialize()
    {
        base.Initialize();
        // The total lives in save data: have it loaded before it is first added to.
        HalvernSave.Instance.OnAllPreSavingEvent += BringUpToDate;
    }

    private void BringUpToDate() => _ = IngameTimeSeconds;

    /// <summary>The accumulated in-game time in seconds, brought up to now.</summary>
    public float IngameTimeSeconds
    {
        get
        {
            float now = Time.RealtimeSinceStartup;
            SessionManagerSaveData.IngameTime += now - _lastWroteTime;
            _lastWroteTime = now;
            return SessionManagerSaveData.IngameTime;
        }
    }

    public float IngameTimeMinutes => IngameTimeSeconds / 60f;

    /// <summary>Real seconds since the application started.</summary>
    public float SessionTime => Time.RealtimeSinceStartup;
}
