using Engine.Core;

/// <summary>The desktop's registrar: schedules nothing and says so in the log.</summary>
public class MockNotificationRegistrar : INotificationRegistrar
{
    public const string NotSupported = "NOTIFICATIONS WORK ONLY ON IOS AND ANDROID";

    public event Action<string, string>? AppLaunchFromPushDetected;

    public event Action<string, string>? RuntimePushDetected;

    /// <summary>Reports one empty launch push and one empty runtime push.</summary>
    public void Initialize()
    {
        AppLaunchFromPushDetected?.Invoke("", "");
        RuntimePushDetected?.Invoke("", "");
    }

    public void Dispose()
    {
    }

    public void RegisterNotification(NotificationInfo info, NotificationTimeInfo timeInfo) => Log.Error(NotSupported);

    public void ResetCategory(string categoryId)
    {
    }

    public void OnApplicationFocused(bool hasFocus)
    {
    }

    public void CheckAppLaunchFromPush()
    {
    }
}
