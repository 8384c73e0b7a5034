namespace Engine.Platform;

/// <summary>One event as the analytics stand-in recorded it.</summary>
public sealed record AnalyticsEventRecord(string Name, IReadOnlyDictionary<string, object?> Parameters, DateTime TimeUtc);

/// <summary>
/// The app analytics SDK: activated with an API key, receives named events with optional parameter maps, and
/// sends its buffer on request. Events are buffered; nothing of it is visible to the game.
/// </summary>
public interface IAnalyticsSdk
{
    bool IsActivated { get; }

    /// <summary>Starts the SDK with its key.</summary>
    void Activate(string apiKey);

    void ReportEvent(string name);

    /// <summary>Reports an event with its parameters; the map is copied, the caller may reuse it.</summary>
    void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Sends the buffered events now.</summary>
    void SendEventsBuffer();
}

/// <summary>Status of a deep link the attribution SDK resolved.</summary>
public enum DeepLinkStatus
{
    Found = 0,
    NotFound = 1,
    Error = 2,
}

/// <summary>
/// The attribution SDK: initialised with a developer key and an application id, then started. It may report
/// conversion data and deep links; the local stand-in never does on its own.
/// </summary>
public interface IAttributionSdk
{
    event Action<IReadOnlyDictionary<string, object?>>? ConversionDataReceived;
    event Action<DeepLinkStatus, string>? DeepLinkReceived;

    bool IsStarted { get; }

    void Initialize(string devKey, string appId);

    void Start();
}

/// <summary>The social-network SDK: initialised (with a completion callback), then told that the app was activated.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitialized"/> runs on a later frame, successful or not (see <see cref="IsInitialized"/>).</summary>
    void Initialize(Action? onInitialized);

    void ActivateApp();
}
