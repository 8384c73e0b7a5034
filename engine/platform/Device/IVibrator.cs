namespace Engine.Platform;

/// <summary>What a vibrator was asked to do.</summary>
public enum VibrationKind
{
    /// <summary>The platform's default vibration.</summary>
    Default,

    /// <summary>One pulse of a duration, optionally at an amplitude.</summary>
    OneShot,

    /// <summary>Segments of durations with amplitudes (0 is a pause), optionally repeating from an index.</summary>
    Waveform,

    Cancel,
}

/// <summary>One request to the vibrator: durations in milliseconds, amplitudes 0 to 255 (-1: the device default).</summary>
public sealed record VibrationRequest(VibrationKind Kind, long[] DurationsMs, int[] Amplitudes, int RepeatIndex, double RealTime)
{
    public long TotalMs
    {
        get
        {
            long total = 0;
            for (int i = 0; i < DurationsMs.Length; i++)
            {
                total += DurationsMs[i];
            }
            return total;
        }
    }
}

/// <summary>The platform vibrator: vibration effects by amplitude and duration.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }

    bool HasAmplitudeControl { get; }

    /// <summary>The platform's default vibration.</summary>
    void Vibrate();

    /// <summary>One pulse; amplitude 1 to 255, or -1 for the device default.</summary>
    void Vibrate(long milliseconds, int amplitude = -1);

    /// <summary>A waveform of segment durations and amplitudes; repeat -1 plays it once, else repeats from that index.</summary>
    void Vibrate(long[] durationsMs, int[] amplitudes, int repeat = -1);

    void Cancel();
}
