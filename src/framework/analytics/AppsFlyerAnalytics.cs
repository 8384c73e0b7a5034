using Engine.Core;
using Engine.Platform;

/// <summary>
/// Receives the attribution service's reports: conversion data as a map, and deep links, of which only those
/// with the status Found are passed on. Nothing in the game subscribes.
/// </summary>
public class AppsFlyerAnalytics : Component
{
    private IAttributionSdk? _sdk;

    private static readonly RunField<Action<IReadOnlyDictionary<string, object?>>?> ConversionHandlers = new();

    public static event Action<IReadOnlyDictionary<string, object?>>? OnConversionDataFetch
    {
        add => ConversionHandlers.Ref += value;
        remove => ConversionHandlers.Ref -= value;
    }

    private static readonly RunField<Action<string>?> DeepLinkHandlers = new();

    public static event Action<string>? OnDeepLinkFetch
    {
        add => DeepLinkHandlers.Ref += value;
        remove => DeepLinkHandlers.Ref -= value;
    }

    /// <summary>Starts receiving the service's reports.</summary>
    public void Listen(IAttributionSdk sdk)
    {
        if (_sdk != null)
        {
            return;
        }
        _sdk = sdk;
        sdk.ConversionDataReceived += SdkOnConversionDataReceived;
        sdk.DeepLinkReceived += SdkOnDeepLinkReceived;
    }

    protected override void OnDestroy()
    {
        if (_sdk == null)
        {
            return;
        }
        _sdk.ConversionDataReceived -= SdkOnConversionDataReceived;
        _sdk.DeepLinkReceived -= SdkOnDeepLinkReceived;
        _sdk = null;
    }

    private static void SdkOnConversionDataReceived(IReadOnlyDictionary<string, object?> data) => ConversionHandlers.Value?.Invoke(data);

    private static void SdkOnDeepLinkReceived(DeepLinkStatus status, string link)
    {
        if (status == DeepLinkStatus.Found)
        {
            DeepLinkHandlers.Value?.Invoke(link);
        }
    }
}
