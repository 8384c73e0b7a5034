using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The desktop has no vibrator: this one records what it was asked (the last
/// <see cref="VibratorSettings.HistoryLength"/> requests, shown by the developer panel) and does nothing else.
/// Malformed requests (negative durations, amplitudes out of 0..255, mismatched arrays) are refused with a log line.
/// Once the history is full, the entry that leaves it is set up for the new request: a hit's haptic allocates nothing.
/// </summary>
public sealed class LocalVibrator : IVibrator
{
    private readonly VibratorSettings _settings;
    private readonly List<VibrationRequest> _history = new();

    public LocalVibrator(VibratorSettings settings) => _settings = settings;

    public bool HasVibrator => _settings.HasVibrator;

    public bool HasAmplitudeControl => _settings.HasAmplitudeControl;

    /// <summary>The recorded requests, oldest first.</summary>
    public IReadOnlyList<VibrationRequest> History => _history;

    /// <summary>Raised after each recorded request.</summary>
    public event Action<VibrationRequest>? Requested;

    public void Vibrate() => Record(VibrationKind.Default, [], [], -1);

    public void Vibrate(long milliseconds, int amplitude = -1)
    {
        if (milliseconds < 0 || amplitude is < -1 or > 255 or 0)
        {
            Log.Warning("Vibrator: refused a pulse of " + milliseconds + " ms at amplitude " + amplitude + ".");
            return;
        }
        Record(VibrationKind.OneShot, new ReadOnlySpan<long>(in milliseconds), new ReadOnlySpan<int>(in amplitude), -1);
    }

    public void Vibrate(long[] durationsMs, int[] amplitudes, int repeat = -1)
    {
        if (durationsMs == null || amplitudes == null || durationsMs.Length != amplitudes.Length || durationsMs.Length == 0
            || repeat < -1 || repeat >= durationsMs.Length)
        {
            Log.Warning("Vibrator: refused a waveform whose durations, amplitudes or repeat index do not fit together.");
            return;
        }
        for (int i = 0; i < durationsMs.Length; i++)
        {
            if (durationsMs[i] < 0 || amplitudes[i] is < 0 or > 255)
            {
                Log.Warning("Vibrator: refused a waveform with a negative duration or an amplitude outside 0..255.");
                return;
            }
        }
        Record(VibrationKind.Waveform, durationsMs, amplitudes, repeat);
    }

    public void Cancel() => Record(VibrationKind.Cancel, [], [], -1);

    public void ClearHistory() => _history.Clear();

    private static double Now => Time.RealtimeSinceStartupAsDouble;

    private void Record(VibrationKind kind, ReadOnlySpan<long> durationsMs, ReadOnlySpan<int> amplitudes, int repeat)
    {
        if (!_settings.HasVibrator)
        {
            return;
        }
        int keep = Math.Max(1, _settings.HistoryLength);
        VibrationRequest? request = null;
        if (_history.Count >= keep)
        {
            request = _history[0];
            _history.RemoveRange(0, _history.Count - keep + 1);
        }
        request ??= new VibrationRequest(kind, [], [], repeat, Now);
        request.Set(kind, durationsMs, amplitudes, repeat, Now);
        _history.Add(request);
        Requested?.Invoke(request);
    }
}
