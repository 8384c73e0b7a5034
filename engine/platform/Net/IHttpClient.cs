namespace Engine.Platform;

/// <summary>Why an HTTP request failed.</summary>
public enum HttpFailure
{
    None,

    /// <summary>The device is offline (or forced offline).</summary>
    Offline,

    /// <summary>Not an absolute http or https address.</summary>
    InvalidUrl,

    TimedOut,

    /// <summary>The server answered with a status outside 200..299.</summary>
    Status,

    /// <summary>The connection, the certificate or the transfer failed.</summary>
    Network,
}

/// <summary>
/// The outcome of a request. Only a success carries a body (<see cref="Text"/>, GET only); a non-success status is
/// a failure with its <see cref="StatusCode"/> and no body.
/// </summary>
public sealed record HttpResult(bool Success, int StatusCode, string? Text, HttpFailure Failure, string? Error)
{
    internal static HttpResult Failed(HttpFailure failure, string error, int status = 0) => new(false, status, null, failure, error);
}

/// <summary>
/// An HTTP client for GET of text and HEAD, with a time-out and the platform's certificate validation. The tasks
/// complete on the main thread, never inside the call.
/// </summary>
public interface IHttpClient
{
    /// <summary>GET of text; timeoutSeconds 0 or less takes the configured default.</summary>
    Task<HttpResult> GetTextAsync(string url, double timeoutSeconds = 0);

    /// <summary>HEAD; timeoutSeconds 0 or less takes the configured default.</summary>
    Task<HttpResult> HeadAsync(string url, double timeoutSeconds = 0);
}
