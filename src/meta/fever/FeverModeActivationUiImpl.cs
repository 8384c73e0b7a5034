/*
 * Keeps a view subscribed to one timer at a time: Initialize lets go of the former timer before it
 * binds the new one, and each tick calls the subclass's Refresh.
 */
using CustomUpdate;

/// <summary>The view of a running fever, bound to its timer.</summary>
[Serializable]
public abstract class FeverModeActivationUiImpl
{
    protected TimerBase? _timer;
    private Action<float>? _tick;

    public virtual void Initialize(TimerBase? timer)
    {
        Dispose();
        _timer = timer;
        if (_timer != null)
        {
            // Kept in a field so that Dispose can remove the very delegate that was added.
            _tick ??= _ => Refresh();
            _timer.OnTick += _tick;
        }
    }

    public virtual void Dispose()
    {
        if (_timer != null && _tick != null)
        {
            _timer.OnTick -= _tick;
        }
        _timer = null;
    }

    public virtual void Refresh()
    {
    }
}
