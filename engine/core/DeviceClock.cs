namespace Engine.Core;

/// <summary>
/// The device's calendar clock: local date and time, for what the game stamps with dates (the exit time, daily
/// rewards). It is not the frame clock and may jump or go back when the user sets it. Tests set
/// <see cref="Source"/>; it is cleared when a new run starts.
/// </summary>
public static class DeviceClock
{
    static DeviceClock() => EngineLoop.RunStarted += () => Source = null;

    /// <summary>Replaces the system clock (local time). Null: the system clock.</summary>
    public static Func<DateTime>? Source { get; set; }

    /// <summary>The local date and time.</summary>
    public static DateTime Now => Source?.Invoke() ?? DateTime.Now;
}
