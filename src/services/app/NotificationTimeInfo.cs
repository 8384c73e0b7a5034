/// <summary>When a notification fires and how often it repeats (shown at least once).</summary>
public readonly struct NotificationTimeInfo
{
    public NotificationTimeInfo(DateTime fireDate, int timesToShow, TimeSpan repeatInterval)
    {
        FireDate = fireDate;
        RepeatInterval = repeatInterval;
        TimesToShowCount = timesToShow >= 2 ? timesToShow : 1;
    }

    public DateTime FireDate { get; }

    public TimeSpan RepeatInterval { get; }

    public int TimesToShowCount { get; }
}
