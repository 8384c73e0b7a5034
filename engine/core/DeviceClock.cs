namespace Engine.Core;

/// <summary>
/// The device's calendar clock: local date and time, for what the game stamps with dates (the exit time, daily
/// rewards). It is not the frame clock and may jump or go back when the user sets it. Tests set
/// <see cref="Source"/> for their run; every run starts on the system clock.
/// </summary>
public static class DeviceClock
{
    private static readonly RunField<Func<DateTime>?> RunSource = new();

    /// <summary>Replaces the system clock (local time) in this run. Null: the system clock.</summary>
    public static Func<DateTime>? Source
    {
        get => RunSource.Value;
        set => RunSource.Value = value;
    }

    /// <summary>The local date and time.</summary>
    public static DateTime Now => Source?.Invoke() ?? DateTime.Now;
}
