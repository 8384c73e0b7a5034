/*
 * Passes calls to a notification registrar and passes the registrar's two push events on to its
 * own subscribers. Awake builds the category records, then creates, hooks up and starts the
 * registrar; the other methods use that registrar, so they need Awake to have run. OnDestroy
 * undoes the hookup before disposing the registrar.
 */
using Engine.Core;

/// <summary>
/// Front end of local notifications: hands a configured category and its timing to the registrar. The first
/// manager to wake stays in <see cref="I"/>. This build's registrar only logs.
/// </summary>
public class NotificationManager : Component
{
    private static readonly RunField<NotificationManager?> IRun = new();

    public static NotificationManager? I
    {
        get => IRun.Value;
        private set => IRun.Value = value;
    }

    public NotificationDataProvider dataProvider = new();

    private INotificationRegistrar _notificationRegistrar = null!;

    /// <summary>
    /// Starts with an empty handler, so it can be raised without a null check while nobody has
    /// subscribed.
    /// </summary>
    public event Action<string, string> AppLaunchFromPushDetected = static (_, _) => { };

    public event Action<string, string> RuntimePushDetected = static (_, _) => { };

    protected override void Awake()
    {
        // A later manager leaves the first one in place but still sets up its own provider and
        // registrar.
        I ??= this;
        dataProvider.Initialize();
        _notificationRegistrar = new MockNotificationRegistrar();
        // Subscribed before Initialize, so a push reported during that call is forwarded too.
        _notificationRegistrar.AppLaunchFromPushDetected += OnAppLaunchFromPush;
        _notificationRegistrar.RuntimePushDetected += OnRuntimePush;
        _notificationRegistrar.Initialize();
    }

    protected override void OnDestroy()
    {
        _notificationRegistrar.AppLaunchFromPushDetected -= OnAppLaunchFromPush;
        _notificationRegistrar.RuntimePushDetected -= OnRuntimePush;
        _notificationRegistrar.Dispose();
    }

    protected override void OnApplicationFocus(bool focused) => _notificationRegistrar.OnApplicationFocused(focused);

    /// <summary>
    /// An unknown category still reaches the registrar, as the empty record.
    /// </summary>
    public void RegisterNotification(string categoryId, NotificationTimeInfo timeInfo) =>
        _notificationRegistrar.RegisterNotification(dataProvider.GetNotificationInfo(categoryId), timeInfo);

    public void ClearPushCategoryData(string categoryId) => _notificationRegistrar.ResetCategory(categoryId);

    public void CheckAppLaunchFromPush() => _notificationRegistrar.CheckAppLaunchFromPush();

    private void OnAppLaunchFromPush(string categoryId, string data) => AppLaunchFromPushDetected(categoryId, data);

    private void OnRuntimePush(string categoryId, string data) => RuntimePushDetected(categoryId, data);
}
