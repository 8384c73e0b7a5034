using System.Text;
using Engine.Core;

/// <summary>
/// Tracks the frame rate between <see cref="StartTrack"/> and <see cref="FinishTrack"/>: the lowest reading, and
/// the lowest reading of each second, averaged over the tracked seconds. In debug mode it writes the per-second
/// minimums to the log once, after the debug time or at the finish.
/// </summary>
public class FpsTracker : Component
{
    [Serialized] internal bool _isDebug;
    [Serialized] internal float _debugTrackTime = 10f;

    private bool _isTrack;
    private bool _isSend;
    private uint _fpsCount;
    private uint _fpsSum;
    private uint _minFps = uint.MaxValue;
    private uint _minFpsPerRange = uint.MaxValue;
    private float _fpsTimer;
    private float _trackTimer;
    private int _timeIndex;
    private readonly StringBuilder _fps = new();

    public bool IsTracking => _isTrack;

    /// <summary>The lowest non-zero reading of the track; 0 while nothing was read.</summary>
    public uint MinFps => _minFps == uint.MaxValue ? 0u : _minFps;

    /// <summary>The per-second minimums summed and divided (integer division) by the tracked seconds; 0 before the first second.</summary>
    public uint AvgFps => _fpsCount == 0 ? 0u : _fpsSum / _fpsCount;

    /// <summary>Starts a new track, forgetting the previous one.</summary>
    public void StartTrack()
    {
        _isTrack = true;
        _isSend = false;
        _fpsCount = 0;
        _fpsSum = 0;
        _minFps = uint.MaxValue;
        _minFpsPerRange = uint.MaxValue;
        _fpsTimer = 0f;
        _trackTimer = 0f;
        _timeIndex = 0;
        _fps.Clear();
    }

    /// <summary>Ends the track; in debug mode the log gets the report unless it was already written.</summary>
    public void FinishTrack()
    {
        _isTrack = false;
        if (_isDebug)
        {
            SendLog();
        }
    }

    protected override void Update()
    {
        if (!_isTrack)
        {
            return;
        }
        uint fps = (uint)Math.Max(0, FpsCounterManager.Instance.CurrentFps);
        if (fps != 0 && fps < _minFps)
        {
            _minFps = fps;
        }
        if (fps < _minFpsPerRange)
        {
            _minFpsPerRange = fps;
        }

        _fpsTimer += Time.DeltaTime;
        _trackTimer += Time.DeltaTime;
        if (_fpsTimer >= 1f)
        {
            _fpsTimer -= 1f;
            _timeIndex++;
            _fpsCount++;
            _fpsSum += _minFpsPerRange;
            if (_isDebug)
            {
                _fps.AppendFormat("{0}, {1}", _timeIndex, _minFpsPerRange).Append('\n');
            }
            _minFpsPerRange = uint.MaxValue;
        }

        if (_isDebug && _trackTimer >= _debugTrackTime)
        {
            SendLog();
        }
    }

    private void SendLog()
    {
        if (_isSend)
        {
            return;
        }
        _isSend = true;
        Log.Info(string.Format("==========\n{0}", _fps));
    }
}
