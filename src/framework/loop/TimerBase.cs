namespace CustomUpdate;

/// <summary>
/// A count-up timer from 0 to <see cref="EndValue"/> seconds, advanced only while running and registered
/// with an updater. On reaching the end it stops (value back to 0), raises <see cref="OnComplete"/> once and
/// clears that event.
/// </summary>
public abstract class TimerBase : ITimer, ICustomUpdate
{
    protected bool _isRunning;
    protected float _endValue;
    protected float _currentValue;

    protected TimerBase(float time)
    {
        _endValue = time;
    }

    /// <summary>Raised once when the end value is reached, then cleared.</summary>
    public event Action? OnComplete;

    /// <summary>Raised on every tick while running, with the tick's delta.</summary>
    public event Action<float>? OnTick;

    /// <summary>The duration in seconds.</summary>
    public float EndValue => _endValue;

    /// <summary>Seconds counted so far, 0 to <see cref="EndValue"/>.</summary>
    public float CurrentValue => _currentValue;

    public bool IsRunning => _isRunning;

    /// <summary>Starts counting from 0.</summary>
    public virtual void Start()
    {
        _currentValue = 0f;
        _isRunning = true;
    }

    /// <summary>Stops and resets the count to 0.</summary>
    public virtual void Stop()
    {
        _currentValue = 0f;
        _isRunning = false;
    }

    /// <summary>Holds the count.</summary>
    public void Pause() => _isRunning = false;

    /// <summary>Goes on counting from the held value.</summary>
    public void Resume() => _isRunning = true;

    public void CustomUpdate(float deltaTime)
    {
        if (_isRunning)
        {
            Tick(deltaTime);
        }
    }

    /// <summary>Jumps to the end now, running or not.</summary>
    public void Complete() => Tick(_endValue);

    /// <summary>Stops and drops every subscriber of both events.</summary>
    public void Clear()
    {
        Stop();
        OnComplete = null;
        OnTick = null;
    }

    private void Tick(float delta)
    {
        _currentValue += delta;
        bool reachedEnd = _currentValue >= _endValue;
        if (reachedEnd)
        {
            _currentValue = _endValue;
        }
        OnTick?.Invoke(delta);
        if (!reachedEnd)
        {
            return;
        }
        Stop();
        try
        {
            OnComplete?.Invoke();
        }
        finally
        {
            // One-shot: also what subscribed during the raise is dropped.
            OnComplete = null;
        }
    }
}
