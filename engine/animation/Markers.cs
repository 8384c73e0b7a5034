namespace Engine.Animation;

/// <summary>A point in time on a timeline or one of its tracks.</summary>
public abstract class Marker
{
    /// <summary>Seconds from the start of the timeline.</summary>
    public double Time { get; set; }
}

/// <summary>Something a timeline sends to its notification receivers.</summary>
public interface INotification
{
    /// <summary>An id that receivers may tell notifications apart by; empty by default.</summary>
    string Id { get; }
}

/// <summary>When a notification marker is sent.</summary>
[Flags]
public enum NotificationOptions
{
    /// <summary>Sent when playback passes the marker.</summary>
    None = 0,
    /// <summary>Also sent when playback starts after the marker's time (it was skipped over).</summary>
    Retroactive = 2,
    /// <summary>Sent at most once per play: not again after a loop or a jump back.</summary>
    EmitOnce = 4,
}

/// <summary>
/// A marker that sends itself as a notification to the <see cref="INotificationReceiver"/> components of the object
/// bound to its track (or of the player's own object, for the timeline's own markers and unbound tracks).
/// Subclass it to give a notification its own type.
/// </summary>
public class NotificationMarker : Marker, INotification
{
    public virtual string Id => "";

    public NotificationOptions Options { get; set; }

    public bool Retroactive => (Options & NotificationOptions.Retroactive) != 0;

    public bool EmitOnce => (Options & NotificationOptions.EmitOnce) != 0;
}

/// <summary>A component that receives the notifications of timelines that reach its object.</summary>
public interface INotificationReceiver
{
    /// <summary>Called on the main thread, inside the timeline player's step, once per notification sent.</summary>
    void OnNotify(TimelinePlayer origin, INotification notification);
}
