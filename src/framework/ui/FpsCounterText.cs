using Engine.Core;

/// <summary>
/// The reading of the frame-rate counter screen: the measured frames per second written into a text a few times a
/// second of real time. The numbers' strings are made once each and kept, so a running counter allocates nothing.
/// </summary>
public class FpsCounterText : Component
{
    private const int CachedReadings = 1000;
    private static readonly string?[] Readings = new string?[CachedReadings];

    [Serialized, Required] internal TextUniversal _text = null!;

    /// <summary>Real seconds between two writes.</summary>
    [Serialized] internal float _refreshInterval = 0.5f;

    private float _sinceRefresh = float.MaxValue;
    private int _shown = -1;

    /// <summary>The reading shown last; -1 before the first write.</summary>
    public int ShownFps => _shown;

    protected override void OnEnable() => _sinceRefresh = float.MaxValue;

    protected override void Update()
    {
        _sinceRefresh += Time.UnscaledDeltaTime;
        if (_sinceRefresh < _refreshInterval)
        {
            return;
        }
        _sinceRefresh = 0f;
        int fps = Math.Clamp(FpsCounterManager.Instance.CurrentFps, 0, CachedReadings - 1);
        if (fps == _shown)
        {
            return;
        }
        _shown = fps;
        _text.SetText(Readings[fps] ??= fps.ToString(System.Globalization.CultureInfo.InvariantCulture), false);
    }
}
