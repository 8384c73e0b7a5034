/*
 * Exercises the HTTP client and the browser service. A loopback listener answers /missing with
 * 404, leaves /slow unanswered and gives a small JSON body for other paths, while the test thread
 * steps frames. Requests return tasks that must still be pending after the call; the tests step
 * frames until they finish and then read the result. The browser tests run in log-only mode and
 * read the recorded links.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

/// <summary>HTTP against a loopback listener; the machine has no other network.</summary>
public class HttpClientTests : PlatformFixture
{
    private readonly HttpListener _listener = new();
    private readonly string _base;
    /// <summary>
    /// Requests to /slow, kept open until Dispose aborts them. The serving loop and the test thread
    /// both use the list, so access is under its own lock.
    /// </summary>
    private readonly List<HttpListenerContext> _held = new();
    /// <summary>
    /// Counts the requests that reached the listener, so a test can show that a refused one was
    /// never sent. It is written by the serving loop, hence the interlocked and volatile access.
    /// </summary>
    private int _requests;

    public HttpClientTests()
    {
        // Binding to port 0 makes the system pick a free port. HttpListener needs a number in its
        // prefix, so the port is read here and the probe stopped before the listener takes it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _base = "http://127.0.0.1:" + port + "/";
        _listener.Prefixes.Add(_base);
        _listener.Start();
        // The task is dropped on purpose: the loop ends by itself when Dispose stops the listener.
        _ = Serve();
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                // Stopping or closing the listener makes this wait throw, which is the normal way
                // out of the loop.
                ctx = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Interlocked.Increment(ref _requests);
            string path = ctx.Request.Url!.AbsolutePath;
            if (path == "/slow")
            {
                lock (_held)
                {
                    _held.Add(ctx); // never answered
                }
                continue;
            }
            ctx.Response.StatusCode = path == "/missing" ? 404 : 200;
            byte[] body = System.Text.Encoding.UTF8.GetBytes(path == "/missing" ? "<html>not found</html>" : "{\"ok\":true}");
            // A reply to HEAD carries no body, so only the status is sent for it.
            if (ctx.Request.HttpMethod != "HEAD")
            {
                ctx.Response.OutputStream.Write(body);
            }
            ctx.Response.Close();
        }
    }

    private HttpResult Await(Task<HttpResult> task)
    {
        // Fails if a result is already there when the call returns; callers may rely on getting it
        // on a later frame.
        Assert.False(task.IsCompleted); // never inside the call
        PumpUntilDone(task);
        return Completed(task);
    }

    private static HttpResult Completed(Task<HttpResult> task) => task.Result;

    [Fact]
    public void GetReturnsTheBodyOnSuccess()
    {
        HttpResult r = Await(Engine.Platform.Platform.Http.GetTextAsync(_base + "settings.json", 5));
        Assert.True(r.Success);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("{\"ok\":true}", r.Text);
    }

    [Fact]
    public void NonSuccessStatusIsAFailureWithoutBody()
    {
        HttpResult r = Await(Engine.Platform.Platform.Http.GetTextAsync(_base + "missing", 5));
        Assert.False(r.Success);
        Assert.Equal(HttpFailure.Status, r.Failure);
        Assert.Equal(404, r.StatusCode);
        Assert.Null(r.Text);
    }

    [Fact]
    public void HeadThatTimesOutReportsFailure()
    {
        Assert.True(Await(Engine.Platform.Platform.Http.HeadAsync(_base + "ping", 5)).Success);
        // The listener accepts /slow but does not reply, so only the 0.3 second limit can end this
        // request.
        HttpResult r = Await(Engine.Platform.Platform.Http.HeadAsync(_base + "slow", 0.3));
        Assert.False(r.Success);
        Assert.Equal(HttpFailure.TimedOut, r.Failure);
    }

    /// <summary>
    /// Three addresses are refused for their form: two for a scheme other than HTTP, one for being
    /// relative. "OFFLINE" is a marker which the test swaps for a valid address after forcing the
    /// network off, so that only the switch can cause the failure.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/file", HttpFailure.InvalidUrl)]
    [InlineData("file:///etc/passwd", HttpFailure.InvalidUrl)]
    [InlineData("settings.json", HttpFailure.InvalidUrl)]
    [InlineData("OFFLINE", HttpFailure.Offline)]
    public void RefusedRequestsFailOnALaterFrameWithoutTouchingTheNetwork(string url, HttpFailure expected)
    {
        if (url == "OFFLINE")
        {
            Engine.Platform.Platform.ForcedOffline = true;
            Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
            url = _base + "settings.json";
        }
        Task<HttpResult> task = Engine.Platform.Platform.Http.GetTextAsync(url, 5);
        Assert.False(task.IsCompleted);
        // One frame is enough, since no network answer is awaited, but the failure still must not
        // come inside the call.
        Step();
        Assert.True(task.IsCompleted);
        Assert.Equal(expected, Completed(task).Failure);
        Assert.Equal(0, Volatile.Read(ref _requests));
    }

    [Fact]
    public void OfflineSwitchTurnsReachabilityBackOn()
    {
        Engine.Platform.Platform.ForcedOffline = true;
        Engine.Platform.Platform.ForcedOffline = false;
        Assert.Equal(NetworkReachability.ViaLocalArea, Application.InternetReachability);
        Assert.True(Await(Engine.Platform.Platform.Http.GetTextAsync(_base + "x", 5)).Success);
    }

    public override void Dispose()
    {
        // The listener stops first, which ends the wait in Serve; then the held requests are
        // aborted and the listener closed, before the fixture tears down the services.
        _listener.Stop();
        lock (_held)
        {
            foreach (HttpListenerContext c in _held)
            {
                c.Response.Abort();
            }
        }
        _listener.Close();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}

public class BrowserTests : PlatformFixture
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/a b", true)]
    [InlineData("  https://example.com/terms  ", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("example.com/page", false)]
    [InlineData("/relative/path", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData("--help", false)]
    public void OnlyAbsoluteHttpAndHttpsLinksAreOpened(string url, bool opened)
    {
        // In this mode an accepted link is recorded and logged without starting a real browser.
        Settings.Browser.LogOnly = true;
        var browser = (DesktopBrowser)Engine.Platform.Platform.Browser;
        Assert.Equal(opened, browser.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, browser.Opened.Count);
        if (opened)
        {
            Assert.StartsWith("http", browser.Opened[0]);
            // Covers both the padded link, which must be trimmed, and "/a b", whose inner space
            // must be escaped.
            Assert.DoesNotContain(' ', browser.Opened[0]);
            Assert.Contains(Logs.Messages(LogLevel.Info), l => l.StartsWith("Browser (log only): "));
        }
        else
        {
            Assert.Contains(Logs.Messages(LogLevel.Warning), l => l.StartsWith("Browser: refused"));
        }
    }
}
