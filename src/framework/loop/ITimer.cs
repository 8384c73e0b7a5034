namespace CustomUpdate;

/// <summary>A count-up timer.</summary>
public interface ITimer
{
    /// <summary>Raised once when the timer reaches its end.</summary>
    event Action? OnComplete;

    /// <summary>Raised on every tick while running, with the tick's delta in seconds.</summary>
    event Action<float>? OnTick;

    void Start();

    void Pause();

    void Resume();

    void Stop();
}
