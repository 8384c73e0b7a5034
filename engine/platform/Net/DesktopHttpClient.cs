/*
 * Runs GET and HEAD requests and turns their expected failures into HttpResult values, so callers
 * inspect a result instead of catching exceptions. Both public methods go through Send, which
 * settles refusals, the timeout and the delivery context before any network work starts. RunAsync
 * then performs the exchange, maps the response or exception to one result and completes the
 * caller's task through the captured context. The client is shared by all requests and lives until
 * Dispose.
 */
using System.Security.Authentication;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The desktop's HTTP client over <see cref="HttpClient"/>, with the system's certificate validation (never
/// relaxed). Requests fail at once (on the next frame) while <see cref="Platform.IsOffline"/>; results of the
/// network come back through the main thread's context. Responses are buffered up to 8 MiB.
/// </summary>
public sealed class DesktopHttpClient : IHttpClient, IDisposable
{
    /// <summary>
    /// 8,388,608 bytes; a larger body makes HttpClient throw HttpRequestException, which the caller
    /// sees as a Network failure.
    /// </summary>
    private const long MaxResponseBytes = 8L * 1024 * 1024;

    private readonly NetworkSettings _settings;
    private readonly PlatformScheduler _scheduler;
    private readonly HttpClient _client;

    /// <param name="handler">A message handler for tests; by default the system's, validating certificates.</param>
    public DesktopHttpClient(NetworkSettings settings, PlatformScheduler scheduler, HttpMessageHandler? handler = null)
    {
        _settings = settings;
        _scheduler = scheduler;
        _client = handler != null ? new HttpClient(handler, disposeHandler: true) : new HttpClient();
        _client.Timeout = Timeout.InfiniteTimeSpan; // each request has its own
        _client.MaxResponseContentBufferSize = MaxResponseBytes;
    }

    public Task<HttpResult> GetTextAsync(string url, double timeoutSeconds = 0) => Send(HttpMethod.Get, url, timeoutSeconds);

    public Task<HttpResult> HeadAsync(string url, double timeoutSeconds = 0) => Send(HttpMethod.Head, url, timeoutSeconds);

    public void Dispose() => _client.Dispose();

    private Task<HttpResult> Send(HttpMethod method, string url, double timeoutSeconds)
    {
        TaskCompletionSource<HttpResult> done = MainThread.NewCompletion<HttpResult>();
        // The address is checked before the offline state, so a malformed link reports InvalidUrl
        // even without a network. A null url fails TryCreate and ends here too.
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // Scheduled rather than set here, so the caller receives a task that is still pending
            // and its continuation does not run inside the call.
            _scheduler.Schedule(() => done.SetResult(HttpResult.Failed(HttpFailure.InvalidUrl, "Not an absolute http or https address.")));
            return done.Task;
        }
        if (Platform.IsOffline)
        {
            _scheduler.Schedule(() => done.SetResult(HttpResult.Failed(HttpFailure.Offline, "The device is offline.")));
            return done.Task;
        }
        double seconds = timeoutSeconds > 0 ? timeoutSeconds : _settings.DefaultTimeoutSeconds;
        // A timeout of 0 with a default of 10 gives 10 s; if the default is not positive either,
        // the request has no limit. The upper bound, about 2,147,483 s, keeps the milliseconds
        // within an int; anything longer also counts as no limit.
        TimeSpan timeout = seconds > 0 && seconds < int.MaxValue / 1000.0 ? TimeSpan.FromSeconds(seconds) : Timeout.InfiniteTimeSpan;
        // Captured before the request starts, because the code after the awaits in RunAsync may
        // run on a pool thread.
        SynchronizationContext? context = EngineLoop.Current?.Context;
        // The returned task is dropped, so RunAsync has to report its outcome through done.
        _ = RunAsync(method, uri, timeout, done, context);
        return done.Task;
    }

    private async Task RunAsync(HttpMethod method, Uri uri, TimeSpan timeout, TaskCompletionSource<HttpResult> done, SynchronizationContext? context)
    {
        HttpResult result;
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            // Returns only after the whole body is buffered, so the token's timeout covers the
            // download as well as the headers.
            using var request = new HttpRequestMessage(method, uri);
            using HttpResponseMessage response = await _client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                result = HttpResult.Failed(HttpFailure.Status, "The server answered " + status + ".", status);
            }
            else
            {
                string? text = method == HttpMethod.Head ? null : await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
                result = new HttpResult(true, status, text, HttpFailure.None, null);
            }
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            // The filter on the token separates a timeout from other cancellations, such as
            // disposing the client mid-request, which end as Network below.
            result = HttpResult.Failed(HttpFailure.TimedOut, "The request timed out.");
        }
        catch (HttpRequestException e)
        {
            result = HttpResult.Failed(HttpFailure.Network, e.InnerException is AuthenticationException
                ? "The server's certificate was refused."
                : "The request failed: " + e.Message);
        }
        catch (Exception e) when (e is ObjectDisposedException or OperationCanceledException or InvalidOperationException or IOException)
        {
            result = HttpResult.Failed(HttpFailure.Network, "The request failed: " + e.Message);
        }
        if (context != null)
        {
            // The completion source and result travel as the state argument, which lets the
            // callback be static and capture nothing.
            context.Post(static s =>
            {
                var (tcs, r) = ((TaskCompletionSource<HttpResult>, HttpResult))s!;
                tcs.TrySetResult(r);
            }, (done, result));
        }
        else
        {
            done.TrySetResult(result);
        }
    }
}
