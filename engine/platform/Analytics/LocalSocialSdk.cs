using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The local stand-in of the social-network SDK: initialisation completes on a later frame (failing when
/// <see cref="SocialSettings.FailInitialization"/> is set); activation writes one line.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly SocialSettings _settings;
    private readonly PlatformScheduler _scheduler;

    public LocalSocialSdk(SocialSettings settings, PlatformScheduler scheduler)
    {
        _settings = settings;
        _scheduler = scheduler;
    }

    public bool IsInitialized { get; private set; }

    public bool IsActivated { get; private set; }

    public void Initialize(Action? onInitialized)
    {
        _scheduler.Schedule(() =>
        {
            IsInitialized = !_settings.FailInitialization;
            onInitialized?.Invoke();
        }, _settings.InitializeLatencySeconds);
    }

    public void ActivateApp()
    {
        if (!IsInitialized || IsActivated)
        {
            return;
        }
        IsActivated = true;
        Log.Info("Social: local stand-in started; app activation recorded.");
    }
}
