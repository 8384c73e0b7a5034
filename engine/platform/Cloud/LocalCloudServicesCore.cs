using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The local stand-in of the cloud-services core: one log line per initialisation, completion after
/// <see cref="CloudSettings.InitializeLatencySeconds"/>, failure when <see cref="CloudSettings.FailInitialization"/> is set.
/// A second request while one runs or after success returns the same task.
/// </summary>
public sealed class LocalCloudServicesCore : ICloudServicesCore
{
    private readonly CloudSettings _settings;
    private readonly PlatformScheduler _scheduler;
    private Task? _current;

    public LocalCloudServicesCore(CloudSettings settings, PlatformScheduler scheduler)
    {
        _settings = settings;
        _scheduler = scheduler;
    }

    public CloudServicesState State { get; private set; }

    public string? EnvironmentName { get; private set; }

    public Task InitializeAsync(CloudInitializationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_current != null && State is CloudServicesState.Initializing or CloudServicesState.Initialized)
        {
            return _current;
        }
        EnvironmentName = options.EnvironmentName;
        State = CloudServicesState.Initializing;
        Log.Info("Cloud services: initialising the local stand-in for the environment \"" + options.EnvironmentName + "\".");
        TaskCompletionSource done = MainThread.NewCompletion();
        _current = done.Task;
        _scheduler.Schedule(() =>
        {
            if (_settings.FailInitialization)
            {
                State = CloudServicesState.Failed;
                done.SetException(new CloudServicesException("The cloud-services initialisation failed (forced)."));
                return;
            }
            State = CloudServicesState.Initialized;
            done.SetResult();
        }, _settings.InitializeLatencySeconds);
        return _current;
    }
}
