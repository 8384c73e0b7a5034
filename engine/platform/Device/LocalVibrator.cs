using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The desktop has no vibrator: this one records what it was asked (the last
/// <see cref="VibratorSettings.HistoryLength"/> requests, shown by the developer panel) and does nothing else.
/// Malformed requests (negative durations, amplitudes out of 0..255, mismatched arrays) are refused with a log line.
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

    public void Vibrate() => Record(new VibrationRequest(VibrationKind.Default, [], [], -1, Now));

    public void Vibrate(long milliseconds, int amplitude = -1)
    {
        if (milliseconds < 0 || amplitude is < -1 or > 255 or 0)
        {
            Log.Warning("Vibrator: refused a pulse of " + milliseconds + " ms at amplitude " + amplitude + ".");
            return;
        }
        Record(new VibrationRequest(VibrationKind.OneShot, [milliseconds], [amplitude], -1, Now));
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
        Record(new VibrationRequest(VibrationKind.Waveform, (long[])durationsMs.Clone(), (int[])amplitudes.Clone(), repeat, Now));
    }

    public void Cancel() => Record(new VibrationRequest(VibrationKind.Cancel, [], [], -1, Now));

    public void ClearHistory() => _history.Clear();

    private static double Now => Time.RealtimeSinceStartupAsDouble;

    private void Record(VibrationRequest request)
    {
        if (!_settings.HasVibrator)
        {
            return;
        }
        _history.Add(request);
        int excess = _history.Count - Math.Max(1, _settings.HistoryLength);
        if (excess > 0)
        {
            _history.RemoveRange(0, excess);
        }
        Requested?.Invoke(request);
    }
}
