using Engine.Platform;

/// <summary>The connectivity probe: a HEAD request to a public address with a 5-second time-out.</summary>
public class NetworkStatusProvider
{
    public const double TimeoutSeconds = 5.0;

    private readonly IHttpClient _http;

    public NetworkStatusProvider()
        : this(Platform.Http)
    {
    }

    public NetworkStatusProvider(IHttpClient http) => _http = http;

    public InternetConnectionStatus ConnectionStatus { get; private set; }

    /// <summary>The probed address (the platform's network setting).</summary>
    public static string ProbeUrl => Platform.Settings.Network.ProbeUrl;

    /// <summary>Connected on a success status; NotConnected on any other status, a failure or the time-out.</summary>
    public async Task<InternetConnectionStatus> CheckConnection()
    {
        InternetConnectionStatus status;
        try
        {
            HttpResult result = await _http.HeadAsync(ProbeUrl, TimeoutSeconds);
            status = result.Success ? InternetConnectionStatus.Connected : InternetConnectionStatus.NotConnected;
        }
        catch (Exception)
        {
            status = InternetConnectionStatus.NotConnected;
        }
        ConnectionStatus = status;
        return status;
    }
}
