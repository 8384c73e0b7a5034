namespace Engine.Core;

/// <summary>
/// Frame timing of the running loop. All values are seconds. Inside a fixed step,
/// <see cref="DeltaTime"/> is the fixed step. Written by <see cref="EngineLoop"/> only.
/// </summary>
public static class Time
{
    /// <summary>The time of this flow's run (see <see cref="EngineLoop.Current"/>).</summary>
    internal static TimeState State => RunValues.Current.Time;

    /// <summary>Scaled seconds of this frame (or the fixed step inside a fixed step).</summary>
    public static float DeltaTime
    {
        get
        {
            // One look-up of the run: this is read by every ticking component.
            TimeState s = State;
            return s.InFixedStep ? s.FixedDeltaTime : s.DeltaTime;
        }
    }

    /// <summary>Real seconds since the previous frame.</summary>
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Scaled game time since start-up (advances by <see cref="DeltaTime"/> each frame).</summary>
    public static float GameTime => (float)State.GameTime;

    /// <summary>Scaled game time in double precision.</summary>
    public static double GameTimeAsDouble => State.GameTime;

    /// <summary>Real seconds since the loop started, read from the clock at the start of the frame.</summary>
    public static float UnscaledTime => (float)State.UnscaledTime;

    /// <summary>Real seconds since start-up, read from the clock now (not frozen within a frame).</summary>
    public static float RealtimeSinceStartup => (float)State.RealtimeNow();

    /// <summary>Real seconds since start-up in double precision, read now.</summary>
    public static double RealtimeSinceStartupAsDouble => State.RealtimeNow();

    /// <summary>How fast game time runs relative to real time; 0 pauses it. Default 1.</summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set
        {
            if (value < 0f || float.IsNaN(value) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be finite and not negative.");
            }
            State.TimeScale = value;
        }
    }

    /// <summary>Length of one fixed (physics) step in scaled seconds. Default 0.02.</summary>
    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be above 0.");
            }
            State.FixedDeltaTime = value;
        }
    }

    /// <summary>
    /// The largest scaled delta one frame may take, bounding the fixed steps per frame. 0 holds game time still
    /// (no scaled time and no fixed steps pass). Default 1/3 s.
    /// </summary>
    public static float MaximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value >= 0f && !float.IsInfinity(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Frames begun since the loop started (1 in the first frame).</summary>
    public static int FrameCount => State.FrameCount;

    /// <summary>Whether code runs inside a fixed step.</summary>
    public static bool InFixedStep => State.InFixedStep;
}

internal sealed class TimeState
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double GameTime;
    public double UnscaledTime;
    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3f;
    public int FrameCount;
    public bool InFixedStep;
    public IClock Clock = new SystemClock();
    public double StartTime;

    public double RealtimeNow() => Clock.Now - StartTime;
}
