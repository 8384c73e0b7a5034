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
    public void Register(ICustomUpdate obj) => Queue(obj, ListChange.AddScaled);

    /// <summary>Removes the first occurrence from the scaled list at the end of the current frame.</summary>
    public void Unregister(ICustomUpdate obj) => Queue(obj, ListChange.RemoveScaled);

    /// <summary>Adds an object to the real-time list at the end of the current frame.</summary>
    public void RegisterUnscaled(ICustomUpdate obj) => Queue(obj, ListChange.AddUnscaled);

    /// <summary>Removes the first occurrence from the real-time list at the end of the current frame.</summary>
    public void UnregisterUnscaled(ICustomUpdate obj) => Queue(obj, ListChange.RemoveUnscaled);

    private enum ListChange
    {
        AddScaled,
        RemoveScaled,
        AddUnscaled,
        RemoveUnscaled,
    }

    /// <summary>
    /// The changes asked for this frame, in order, applied by one end-of-frame delay in a kept handle: a timer
    /// started or stopped in a fight frame allocates nothing.
    /// </summary>
    private readonly List<(ICustomUpdate Obj, ListChange Change)> _pending = new();
    private Routine? _applyHandle;
    private Action? _apply;

    private void Queue(ICustomUpdate obj, ListChange change)
    {
        _pending.Add((obj, change));
        if (_pending.Count == 1)
        {
            _applyHandle = DelayManager.Instance.ExecuteInEndOnFrame(_apply ??= ApplyPending, _applyHandle);
        }
    }

    private void ApplyPending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            (ICustomUpdate obj, ListChange change) = _pending[i];
            switch (change)
            {
                case ListChange.AddScaled:
                    _customUpdateObjects.Add(obj);
                    break;
                case ListChange.RemoveScaled:
                    _customUpdateObjects.Remove(obj);
                    break;
                case ListChange.AddUnscaled:
                    _customUnscaledUpdateObjects.Add(obj);
                    break;
                default:
                    _customUnscaledUpdateObjects.Remove(obj);
                    break;
            }
        }
        _pending.Clear();
    }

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
