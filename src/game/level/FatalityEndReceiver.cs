using Engine.Animation;
using Engine.Core;

/// <summary>Receives a finisher timeline's notifications and reports its end marker; other notifications are ignored.</summary>
public class FatalityEndReceiver : Component, INotificationReceiver
{
    public event Action? OnFatalityEnd;

    public void OnNotify(TimelinePlayer origin, INotification notification)
    {
        if (notification is FatalityEndMarker)
        {
            OnFatalityEnd?.Invoke();
        }
    }
}
