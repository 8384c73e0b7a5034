using System.Collections;
using Engine.Core;

/// <summary>
/// Ticks registered objects once per frame: the scaled list from the hub's <see cref="MainGameComponent.UpdateEvent"/>
/// with the scaled frame delta, the real-time list from a per-frame routine with the real time elapsed since its
/// previous tick. Registrations and removals take effect at the end of the frame, so a registration made during a
/// frame first ticks in the next one. Registering an object twice makes it tick twice per frame.
/// </summary>
public sealed class CustomUpdater : Singleton<CustomUpdater>
{
    private readonly List<ICustomUpdate> _customUpdateObjects = new();
    private readonly List<ICustomUpdate> _customUnscaledUpdateObjects = new();
    private float _lastUpdateTime;

    public override void Initialize()
    {
        base.Initialize();
        DelayManager.Instance.ExecuteRoutine(UnscaledUpdateRoutine());
        MainGameComponent.Instance.UpdateEvent += MainGameComponentOnUpdateEvent;
    }

    /// <summary>Adds an object to the scaled list at the end of the current frame.</summary>
    public void Register(ICustomUpdate obj) => DelayManager.Instance.ExecuteInEndOnFrame(() => _customUpdateObjects.Add(obj));

    /// <summary>Removes the first occurrence from the scaled list at the end of the current frame.</summary>
    public void Unregister(ICustomUpdate obj) => DelayManager.Instance.ExecuteInEndOnFrame(() => _customUpdateObjects.Remove(obj));

    /// <summary>Adds an object to the real-time list at the end of the current frame.</summary>
    public void RegisterUnscaled(ICustomUpdate obj) => DelayManager.Instance.ExecuteInEndOnFrame(() => _customUnscaledUpdateObjects.Add(obj));

    /// <summary>Removes the first occurrence from the real-time list at the end of the current frame.</summary>
    public void UnregisterUnscaled(ICustomUpdate obj) => DelayManager.Instance.ExecuteInEndOnFrame(() => _customUnscaledUpdateObjects.Remove(obj));

    private void MainGameComponentOnUpdateEvent()
    {
        float delta = Time.DeltaTime;
        // Walked by index with the length re-read at every step.
        for (int i = 0; i < _customUpdateObjects.Count; i++)
        {
            _customUpdateObjects[i].CustomUpdate(delta);
        }
    }

    private IEnumerator UnscaledUpdateRoutine()
    {
        _lastUpdateTime = Time.RealtimeSinceStartup;
        yield return null;
        while (true)
        {
            TickUnscaled();
            _lastUpdateTime = Time.RealtimeSinceStartup;
            yield return null;
        }
    }

    private void TickUnscaled()
    {
        try
        {
            for (int i = 0; i < _customUnscaledUpdateObjects.Count; i++)
            {
                _customUnscaledUpdateObjects[i].CustomUpdate(Time.RealtimeSinceStartup - _lastUpdateTime);
            }
        }
        catch (Exception e)
        {
            // As in the engine's own passes: the exception ends this frame's pass and is logged; the routine
            // (and with it every real-time timer) keeps running next frame.
            Log.Exception(e);
        }
    }
}
