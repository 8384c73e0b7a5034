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

/// <summary>
/// One request to the vibrator: durations in milliseconds, amplitudes 0 to 255 (-1: the device default). A recorder
/// may set an entry that has left its history up again for a later request (so that recording allocates nothing):
/// copy what must outlive the entry's place in the history.
/// </summary>
public sealed class VibrationRequest
{
    public VibrationRequest(VibrationKind kind, long[] durationsMs, int[] amplitudes, int repeatIndex, double realTime)
    {
        Kind = kind;
        DurationsMs = durationsMs;
        Amplitudes = amplitudes;
        RepeatIndex = repeatIndex;
        RealTime = realTime;
    }

    public VibrationKind Kind { get; private set; }

    public long[] DurationsMs { get; private set; }

    public int[] Amplitudes { get; private set; }

    public int RepeatIndex { get; private set; }

    public double RealTime { get; private set; }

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

    /// <summary>Sets the entry up for another request, in its own arrays when their lengths fit.</summary>
    internal void Set(VibrationKind kind, ReadOnlySpan<long> durationsMs, ReadOnlySpan<int> amplitudes, int repeatIndex, double realTime)
    {
        Kind = kind;
        DurationsMs = Fill(DurationsMs, durationsMs);
        Amplitudes = Fill(Amplitudes, amplitudes);
        RepeatIndex = repeatIndex;
        RealTime = realTime;
    }

    private static T[] Fill<T>(T[] into, ReadOnlySpan<T> values)
    {
        T[] target = into.Length == values.Length ? into : values.Length == 0 ? [] : new T[values.Length];
        values.CopyTo(target);
        return target;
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
