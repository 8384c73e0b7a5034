using Engine.Core;

/// <summary>Measures the frame rate: a smoothed real frame time, read as whole frames per second.</summary>
public class FpsCounterManager : SingletonComponent<FpsCounterManager>
{
    private const float Smoothing = 0.1f;

    private float _smoothedDeltaTime;
    private int _currentFps;

    /// <summary>Frames per second from the smoothed frame time, rounded to the nearest integer; 0 before any time passed.</summary>
    public int CurrentFps => _currentFps;

    protected override void Update()
    {
        _smoothedDeltaTime += (Time.UnscaledDeltaTime - _smoothedDeltaTime) * Smoothing;
        _currentFps = _smoothedDeltaTime > 0f ? MathUtils.RoundToInt(1f / _smoothedDeltaTime, ValueRoundType.Round) : 0;
    }
}
