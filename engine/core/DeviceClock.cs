using System.Globalization;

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

    /// <summary>
    /// A stored moment, brought back to now when it lies after now: a clock that was set forward and then back
    /// must not leave a stamp in the future that holds a wait for days or years. The stamp itself is moved (with
    /// one line in the log), so that what is saved next is the moment it counts as. A stamp in UTC is compared as
    /// local time; <see cref="DateTime.MinValue"/> (never stamped) is left alone.
    /// </summary>
    public static DateTime NotAfterNow(ref DateTime stored, string what)
    {
        DateTime now = Now;
        DateTime local = stored.Kind == DateTimeKind.Utc ? stored.ToLocalTime() : stored;
        if (stored != DateTime.MinValue && local > now)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} was stamped {1:O}, after the clock's {2:O}; it counts as now.", what, stored, now));
            stored = now;
        }
        return stored;
    }
}
