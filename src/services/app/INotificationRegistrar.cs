/// <summary>Schedules local notifications on the device and reports pushes.</summary>
public interface INotificationRegistrar
{
    event Action<string, string> AppLaunchFromPushDetected;

    event Action<string, string> RuntimePushDetected;

    /// <summary>
    /// Subscribe to both push events before calling this: the desktop registrar raises them inside
    /// the call, and a later subscriber would miss them.
    /// </summary>
    void Initialize();

    void Dispose();

    void RegisterNotification(NotificationInfo info, NotificationTimeInfo timeInfo);

    void ResetCategory(string categoryId);

    void OnApplicationFocused(bool hasFocus);

    void CheckAppLaunchFromPush();
}
