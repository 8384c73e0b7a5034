using Engine.Core;

namespace Engine.Platform;

/// <summary>The local stand-in of the attribution SDK: it keeps its keys (never logged) and writes one line when started.</summary>
public sealed class LocalAttributionSdk : IAttributionSdk
{
    private string _devKey = "";

    public event Action<IReadOnlyDictionary<string, object?>>? ConversionDataReceived;
    public event Action<DeepLinkStatus, string>? DeepLinkReceived;

    public bool IsStarted { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool HasDevKey => _devKey.Length > 0;

    public void Initialize(string devKey, string appId)
    {
        _devKey = devKey ?? "";
        IsInitialized = true;
    }

    public void Start()
    {
        if (IsStarted)
        {
            return;
        }
        IsStarted = true;
        Log.Info("Attribution: local stand-in started.");
    }

    /// <summary>Delivers conversion data as the real SDK would after a start (tests).</summary>
    public void RaiseConversionData(IReadOnlyDictionary<string, object?> data) => ConversionDataReceived?.Invoke(data);

    /// <summary>Delivers a resolved deep link (tests).</summary>
    public void RaiseDeepLink(DeepLinkStatus status, string value) => DeepLinkReceived?.Invoke(status, value);
}
