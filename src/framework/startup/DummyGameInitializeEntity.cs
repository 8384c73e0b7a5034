using Engine.Core;

namespace GameLoading;

/// <summary>A step that only waits: <see cref="_dummyDelay"/> milliseconds of real time when above 0.</summary>
public class DummyGameInitializeEntity : GameInitializeEntityBase
{
    internal int _dummyDelay = -1;

    protected override async Task Load()
    {
        if (_dummyDelay > 0)
        {
            // Real time on the engine clock: independent of the time scale, polled once per frame.
            TaskCompletionSource waited = MainThread.NewCompletion();
            DelayManager.Instance.ExecuteInTimeUnscaled(_dummyDelay / 1000f, () => waited.TrySetResult());
            await waited.Task;
        }
        await base.Load();
    }
}
