using System.Diagnostics;

namespace Engine.Core;

/// <summary>The source of real time for the frame loop, in seconds since an arbitrary start.</summary>
public interface IClock
{
    double Now { get; }
}

/// <summary>Real time from the system's monotonic timer.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told to; tests and benchmarks step the loop with it.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    /// <summary>Moves the clock forward by seconds (never backwards).</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A clock only moves forward.");
        }
        Now += seconds;
    }
}
