/*
 * Tests remote settings against an HTTP client that the test answers by hand. A test asks through
 * RemoteManager or RemoteUtils, the client records a pending request, the test answers or fails it
 * by index, and frames are run so that the callbacks arrive. The constructor installs the client
 * and marks the network as reachable, and Dispose restores the reachability. The cases show which
 * outcomes are kept for later calls: a delivered document is, while a failed status or an offline
 * answer is not.
 */
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Game.Tests.Config;

public class LocationRemoteProbe
{
    public int Start = 1;
    public List<string> Order = new() { "default" };

    /// <summary>
    /// The attribute brings this private field into the JSON in both directions. Speed exposes it
    /// so that a test can see the value that was read.
    /// </summary>
    [Serialized]
    private float _speed = 1f;

    public float Speed => _speed;
}

public class LocationRemoteSettingsProbe : RemoteSettingsBase<LocationRemoteProbe>
{
}

/// <summary>An HTTP client whose requests the test answers.</summary>
internal sealed class ScriptedHttp : IHttpClient
{
    /// <summary>
    /// Requests are kept in the order they were made, and that position is the index taken by
    /// Answer and Fail.
    /// </summary>
    public readonly List<(string Url, TaskCompletionSource<HttpResult> Answer)> Requests = new();

    public Task<HttpResult> GetTextAsync(string url, double timeoutSeconds = 0)
    {
        // With this option SetResult does not run the waiting code inside the test's own call, so
        // the tests run frames after answering before they look at the results.
        var answer = new TaskCompletionSource<HttpResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        Requests.Add((url, answer));
        return answer.Task;
    }

    /// <summary>
    /// Remote settings are expected to use GET, so a HEAD request fails loudly instead of getting a
    /// made-up answer.
    /// </summary>
    public Task<HttpResult> HeadAsync(string url, double timeoutSeconds = 0) => throw new NotSupportedException();

    /// <summary>
    /// A request can be answered once; SetResult throws on a second attempt for the same index.
    /// </summary>
    public void Answer(int index, string body) => Requests[index].Answer.SetResult(new HttpResult(true, 200, body, HttpFailure.None, null));

    public void Fail(int index, int status) => Requests[index].Answer.SetResult(new HttpResult(false, status, null, HttpFailure.Status, "not found"));
}

[Collection(PersistedStaticsCollection.Name)]
public class RemoteSettingsTests : EngineFixture
{
    private const string Url = "https://example.test/location.json";
    private readonly ScriptedHttp _http = new();
    private readonly NetworkReachability _reachability = Application.InternetReachability;
    private readonly List<string> _got = new();
    private readonly LocationRemoteSettingsProbe _settings;

    public RemoteSettingsTests()
    {
        Platform.Http = _http;
        Application.InternetReachability = NetworkReachability.ViaLocalArea;
        var uri = new UrlConfig { _link = new MultiPlatformStringInfo(Url, "https://example.test/ios.json") };
        // Start is 7 here and 1 in a newly made probe, so a value of 7 shows that the configured
        // default was used and not a blank object.
        var fallback = new LocationRemoteProbe { Start = 7 };
        _settings = new LocationRemoteSettingsProbe { Name = "Location", _uri = uri, _defaultValue = new(fallback, new LocationRemoteProbe()) };
    }

    public override void Dispose()
    {
        Application.InternetReachability = _reachability;
        base.Dispose();
    }

    /// <summary>
    /// The tag goes in front of the text, so an entry shows who was called and with what. An empty
    /// answer appears as "offline:".
    /// </summary>
    private void Ask(string tag) => RemoteManager.Instance.GetRemoteInfo(Url, text => _got.Add(tag + ":" + text));

    [Fact]
    public void OneRequestServesEveryCallerAndLaterCallsAnswerAtOnce()
    {
        Ask("first");
        Ask("second");
        Step();
        Assert.Single(_http.Requests);
        Assert.Empty(_got);

        _http.Answer(0, "{}");
        Frames(2);
        Assert.Equal(["first:{}", "second:{}"], _got);

        // No frames are run before the check, so the stored answer has to reach the callback
        // within the call itself.
        Ask("later");
        Assert.Equal("later:{}", _got[^1]);
        Assert.Single(_http.Requests);
    }

    [Fact]
    public void OfflineAnswersEmptyAtOnceAndKeepsNothing()
    {
        Application.InternetReachability = NetworkReachability.NotReachable;
        Ask("offline");
        Assert.Equal(["offline:"], _got);
        Assert.Empty(_http.Requests);

        // Once the network is back the same address causes a request, which shows that the empty
        // offline answer was not stored.
        Application.InternetReachability = NetworkReachability.ViaCarrier;
        Ask("online");
        Assert.Single(_http.Requests);
    }

    [Fact]
    public void FailedStatusGivesTheDefaultAndIsAskedAgainLater()
    {
        LocationRemoteProbe? value = null;
        RemoteUtils.GetRemoteInfo(_settings, v => value = v);
        _http.Fail(0, 404);
        Frames(2);
        Assert.Same(_settings.DefaultValue, value);
        Assert.Equal(7, value!.Start);

        RemoteUtils.GetRemoteInfo(_settings, v => value = v);
        // The 404 was not kept, so asking again sends a second request, and that is the one
        // answered with index 1.
        Assert.Equal(2, _http.Requests.Count);
        // "Other" matches no field and is ignored, while the list replaces the default entry
        // instead of adding to it.
        _http.Answer(1, "{\"Start\":3,\"Order\":[\"b\",\"a\"],\"_speed\":2.5,\"Other\":true}");
        Frames(2);
        Assert.Equal(3, value.Start);
        Assert.Equal(["b", "a"], value.Order);
        Assert.Equal(2.5f, value.Speed);
    }

    /// <summary>
    /// The bodies are text that is not JSON, an array where an object is needed, a word where a
    /// number is needed, and nothing.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Start\":\"three\"}")]
    [InlineData("")]
    public void DocumentThatDoesNotFitGivesTheDefaultForTheRestOfTheRun(string body)
    {
        var values = new List<LocationRemoteProbe>();
        RemoteUtils.GetRemoteInfo(_settings, values.Add);
        _http.Answer(0, body);
        Frames(2);
        RemoteUtils.GetRemoteInfo(_settings, values.Add);

        Assert.Equal(2, values.Count);
        Assert.All(values, v => Assert.Same(_settings.DefaultValue, v));
        // The request itself succeeded, so its document is kept even though it is unusable. The
        // second call gets the default without a new request, unlike after a failed status.
        Assert.Single(_http.Requests);
    }

    [Fact]
    public void NullFirstCallbackStillStartsTheRequest()
    {
        // The first caller passes no callback, yet its request must start and must be shared by
        // the second caller.
        RemoteManager.Instance.GetRemoteInfo(Url, null);
        Ask("second");
        _http.Answer(0, "doc");
        Frames(2);
        Assert.Equal(["second:doc"], _got);
    }

    [Fact]
    public void DefaultIsLoggedAsJson()
    {
        _settings.DefaultToJSON();
        // Fields are written in declaration order without spaces, the private one included, and
        // the whole float appears as 1.0.
        Assert.Equal(["{\"Start\":7,\"Order\":[\"default\"],\"_speed\":1.0}"], Logs.Messages(LogLevel.Info));
    }
}
