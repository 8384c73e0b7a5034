/*
 * Tests how the analytics facade fans calls out to its adapters, and how the adapters themselves
 * behave. The probe settings create a probe adapter that appends a short text line for each call
 * to a list shared with the test, so one list shows which adapters were reached, in what order and
 * through which overload. Facade puts one probe per requested type into a configuration, applies
 * it through Configure, and only then reads AnalyticsManager.Instance. The later tests drive the
 * log, Appmetrica and Appsflyer adapters directly or through the default configuration, and check
 * the once-only event keys.
 */
using Engine.Core;
using Engine.Platform;
using Game.Tests.Levels;
using Xunit;

namespace Game.Tests.Analytics;

/// <summary>An adapter of a chosen type that writes down what it receives.</summary>
[Collection(PersistedStaticsCollection.Name)]
public sealed class ProbeAnalytics : IAnalyticsImplementation
{
    private readonly List<string> _calls;

    public ProbeAnalytics(AnalyticsType type, List<string> calls)
    {
        Type = type;
        _calls = calls;
    }

    public AnalyticsType Type { get; }

    public AnalyticsSettingsBase? Settings { get; set; }

    public void Initialize() => _calls.Add($"{Type} init");

    public void SendEvent(string eventName) => _calls.Add($"{Type} {eventName}");

    /// <summary>
    /// Writes the number of parameters, not their contents, so a one-entry map gives "Appmetrica e
    /// 1" where the name-only overload gives "Appmetrica e". The expected strings tell the two
    /// overloads apart by this.
    /// </summary>
    public void SendEvent(string eventName, Dictionary<string, object> parameters) => _calls.Add($"{Type} {eventName} {parameters.Count}");

    public void ForceSendAll() => _calls.Add($"{Type} flush");

    public void SendAdRevenue(AnalyticsAdRevenueInfo info) => _calls.Add($"{Type} revenue {info.Value}");
}

[Collection(PersistedStaticsCollection.Name)]
public sealed class ProbeAnalyticsSettings : AnalyticsSettingsBase
{
    public AnalyticsType Type;
    public List<string> Calls = new();

    /// <summary>
    /// Builds a new probe on each read, from the Type and Calls held at that moment, so both must
    /// be set before the adapter is first needed.
    /// </summary>
    protected override IAnalyticsImplementation NewImplementation => new ProbeAnalytics(Type, Calls);
}

[Collection(PersistedStaticsCollection.Name)]
public class AnalyticsManagerTests : LevelsFixture
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// Probes are listed in the order of the arguments, which the order assertions rely on. They
    /// all write to the same _calls list.
    /// </summary>
    private AnalyticsManager Facade(params AnalyticsType[] types)
    {
        var config = new AnalyticsConfig();
        foreach (AnalyticsType type in types)
        {
            config.AvailableAnalytics.Add(new ProbeAnalyticsSettings { Type = type, Calls = _calls });
        }
        Configure(analytics: config);
        AnalyticsManager facade = AnalyticsManager.Instance;
        // The adapters have logged their "init" lines by now; clearing them leaves only what the
        // test itself triggers.
        _calls.Clear();
        return facade;
    }

    [Theory]
    [InlineData(AnalyticsType.CustomEvents, "Appmetrica e 1,Appsflyer e 1")]
    [InlineData(AnalyticsType.All, "Editor e 1,Appmetrica e 1,Appsflyer e 1,Facebook e 1")]
    [InlineData(AnalyticsType.Editor, "Editor e 1")]
    [InlineData(AnalyticsType.Firebase, "")]
    public void EventsReachTheAdaptersInTheMaskInConfigurationOrder(AnalyticsType mask, string expected)
    {
        AnalyticsManager facade = Facade(AnalyticsType.Editor, AnalyticsType.Appmetrica, AnalyticsType.Appsflyer, AnalyticsType.Facebook);

        facade.SendEvent("e", new Dictionary<string, object> { ["k"] = 1 }, mask);

        Assert.Equal(expected, string.Join(",", _calls));
    }

    [Fact]
    public void NoMapSendsTheNameOnlyFormAndRevenueGoesToItsOwnMask()
    {
        // Firebase stands between the other two to show both masks at work: the event skips it,
        // while the revenue skips Appmetrica and reaches Firebase and Appsflyer in configuration
        // order.
        AnalyticsManager facade = Facade(AnalyticsType.Appmetrica, AnalyticsType.Firebase, AnalyticsType.Appsflyer);

        facade.SendEvent("e", AnalyticsType.CustomEvents);
        facade.SendAdRevenue(new AnalyticsAdRevenueInfo { Value = 0.25 });

        Assert.Equal(["Appmetrica e", "Appsflyer e", "Firebase revenue 0.25", "Appsflyer revenue 0.25"], _calls);
    }

    [Fact]
    public void OneSettingsAssetListedTwiceIsOneAdapterInitialisedAndCalledTwice()
    {
        var settings = new ProbeAnalyticsSettings { Type = AnalyticsType.Appmetrica, Calls = _calls };
        var config = new AnalyticsConfig();
        config.AvailableAnalytics.Add(settings);
        config.AvailableAnalytics.Add(settings);
        Configure(analytics: config);

        AnalyticsManager facade = AnalyticsManager.Instance;
        facade.SendEvent("e", AnalyticsType.All);

        // Both entries hold the same instance although NewImplementation would make a new one per
        // read, so the settings object keeps its adapter. The list is not deduplicated, hence two
        // inits and two events.
        Assert.Same(facade.Implementations[0], facade.Implementations[1]);
        Assert.Equal(["Appmetrica init", "Appmetrica init", "Appmetrica e", "Appmetrica e"], _calls);
    }

    [Fact]
    public void PausingFlushesEveryAdapterAndResumingDoesNothing()
    {
        // Called for its setup alone; the pause reaches the adapters through the loop, not through
        // a call on the facade.
        Facade(AnalyticsType.Editor, AnalyticsType.Facebook);

        Loop.SendPause(true);
        // A flush on resume would add two more lines to the expected two.
        Loop.SendPause(false);

        Assert.Equal(["Editor flush", "Facebook flush"], _calls);
    }

    [Fact]
    public void LogAdapterWritesTheNameAndOneCyanLinePerParameterInOrder()
    {
        var log = new EditorAnalyticsImplementation();

        log.SendEvent("level_finish", new Dictionary<string, object> { ["level_number"] = 3, ["result"] = "win" });
        log.SendEvent("rate_us");

        // With parameters each line, the last included, ends in a newline; the name-only form has
        // none.
        Assert.Equal(
            ["Send event <color=red>level_finish</color>\n<color=cyan>level_number : 3</color>\n<color=cyan>result : win</color>\n",
             "Send event <color=red>rate_us</color>"],
            Logs.Messages(LogLevel.Info));
    }

    [Fact]
    public void AppmetricaAdapterActivatesTheStandInAndForwardsEventsAndFlushes()
    {
        Configure();
        AnalyticsManager facade = AnalyticsManager.Instance;

        facade.SendEvent("level_start", new Dictionary<string, object> { ["level_number"] = 1 }, AnalyticsType.CustomEvents);
        Assert.True(Sdk.IsActivated);
        // Checked before the flush: the event is held as pending until ForceSendAllEvents writes
        // it to the file as a single line.
        Assert.Equal(1, Sdk.PendingCount);
        facade.ForceSendAllEvents();

        Assert.Equal(0, Sdk.PendingCount);
        string line = Assert.Single(File.ReadAllLines(Sdk.FilePath));
        Assert.Contains("\"level_number\":1", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AdapterWithTheWrongSettingsIsReportedAndNotStarted()
    {
        var adapter = new AppmetricaAnalyticsImplementation { Settings = new EditorAnalyticsSettings { Name = "Wrong" } };
        Configure();

        // Initialised directly, without reading AnalyticsManager.Instance, because using the
        // facade with this default configuration activates Sdk, as the previous test shows, and
        // would spoil the last assertion.
        adapter.Initialize();

        Assert.Contains("Wrong is not AppmetricaAnalyticsSettings", Logs.Messages(LogLevel.Error));
        Assert.False(Sdk.IsActivated);
    }

    [Fact]
    public void AppsflyerReceiverPassesOnlyFoundDeepLinks()
    {
        var sdk = new LocalAttributionSdk();
        // Set before Initialize, which starts the SDK found here and connects its deep links to
        // OnDeepLinkFetch.
        Platform.Attribution = sdk;
        var adapter = new AppsflyerAnalyticsImplementation { Settings = new AppsflyerAnalyticsSettings() };
        Configure();
        var links = new List<string>();
        AppsFlyerAnalytics.OnDeepLinkFetch += links.Add;

        adapter.Initialize();
        sdk.RaiseDeepLink(DeepLinkStatus.NotFound, "a");
        sdk.RaiseDeepLink(DeepLinkStatus.Found, "b");

        Assert.True(sdk.IsStarted);
        Assert.Equal(["b"], links);
    }

    [Fact]
    public void OnceOnlyKeysAreTrueTheFirstTimeOnly()
    {
        Configure();

        Assert.True(AnalyticsSaveData.TrySend("first_open"));
        // The first call records the key, so the second finds it and returns false; the key stays
        // in SentEvents.
        Assert.False(AnalyticsSaveData.TrySend("first_open"));
        Assert.True(AnalyticsSaveData.SentEvents.ContainsKey("first_open"));
    }
}
