namespace Engine.Platform;

/// <summary>Options of the cloud-services initialisation.</summary>
public sealed record CloudInitializationOptions(string EnvironmentName);

/// <summary>Where the cloud-services core stands.</summary>
public enum CloudServicesState
{
    Uninitialized,
    Initializing,
    Initialized,
    Failed,
}

/// <summary>The cloud-services initialisation failed.</summary>
public sealed class CloudServicesException(string message) : Exception(message);

/// <summary>The cloud-services core: initialised once with an environment name.</summary>
public interface ICloudServicesCore
{
    CloudServicesState State { get; }

    /// <summary>The environment of the last initialisation request, or null.</summary>
    string? EnvironmentName { get; }

    /// <summary>Starts the initialisation; the task completes on a later frame (faulted with <see cref="CloudServicesException"/> on failure).</summary>
    Task InitializeAsync(CloudInitializationOptions options);
}
