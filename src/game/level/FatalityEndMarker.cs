using Engine.Animation;

/// <summary>
/// The end of a finisher's timeline. Retroactive, so a playback that starts past it still reports the end.
/// </summary>
public class FatalityEndMarker : NotificationMarker
{
    public FatalityEndMarker()
    {
        Options = NotificationOptions.Retroactive;
    }
}
