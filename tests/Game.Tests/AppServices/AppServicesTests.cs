/*
 * Checks the game's links to outside services: social pages, the cloud start-up step, deep link
 * rewards and notifications. The constructor calls StartRun, which fills the static Platform
 * members, the save registry and a new GameManager before a test body runs. Tests then drive one
 * service and read the outcome from the recording browser, the stub cloud core, the money balance
 * or the log. The deep link test calls StartRun a second time under a new engine loop, to act as a
 * restarted process over the same save folder.
 */
using Engine.Core;
using Engine.Platform;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Halvern.Save;
using Xunit;

namespace Game.Tests.AppServices;

/// <summary>A cloud core whose initialisation never answers.</summary>
[Collection(PersistedStaticsCollection.Name)]
public sealed class SilentCloudCore : ICloudServicesCore
{
    public CloudServicesState State => CloudServicesState.Initializing;

    public string? EnvironmentName { get; private set; }

    public Task InitializeAsync(CloudInitializationOptions options)
    {
        // Recorded before returning, so a caller that never gets an answer can still be checked
        // for the name it sent.
        EnvironmentName = options.EnvironmentName;
        // Nothing keeps the completion source, so nobody can complete it and the returned task
        // stays pending for good.
        return new TaskCompletionSource().Task;
    }
}

[Collection(PersistedStaticsCollection.Name)]
public class AppServicesTests : TempFolderFixture
{
    /// <summary>
    /// The tests read the addresses that got through from its Opened list.
    /// </summary>
    private readonly DesktopBrowser _browser = new(new BrowserSettings { LogOnly = true });
    private GameManager _manager = null!;

    public AppServicesTests()
    {
        StartRun();
    }

    private void StartRun()
    {
        Platform.Browser = _browser;
        Platform.LegacyStore = new LegacyKeyValueStore(new LegacyStoreSettings());
        // Must be in place before anything reads the save, so it is set ahead of creating the
        // manager.
        HalvernSave.RegistryOverride = [typeof(ResourceDeepLinkSaveData), typeof(MainCurrencySaveData), typeof(OwnHalvernSaveData)];
        _manager = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        _manager._gameConfigs.Add(new CurrencyDataConfig(0) { Name = "MainCurrencyConfig" });
    }

    private static UrlConfig Link(string url) => new() { _link = new MultiPlatformStringInfo(url, "") };

    private static SocialUrlElement Page(SocialUrlType type, string url) => new() { _urlType = type, UrlConfig = Link(url) };

    [Theory]
    [InlineData(SocialUrlType.Facebook, "https://social.example/first")]
    [InlineData(SocialUrlType.Instagram, "http://pics.example/page")]
    [InlineData(SocialUrlType.Twitter, null)]
    [InlineData(SocialUrlType.None, null)]
    public void SocialPagesOpenTheFirstHttpLinkOfTheirTypeAndNothingElse(SocialUrlType type, string? opened)
    {
        // Two Facebook pages show that the first match wins, so only the address ending in "first"
        // may be opened. Twitter and None both open nothing, but for different reasons: the first
        // has a page whose scheme is refused, the second has no page at all.
        _manager._gameConfigs.Add(new SocialConfig
        {
            SocialUrls =
            [
                Page(SocialUrlType.Facebook, "https://social.example/first"),
                Page(SocialUrlType.Facebook, "https://social.example/second"),
                Page(SocialUrlType.Instagram, "http://pics.example/page"),
                // A configured link of another scheme is refused by the browser.
                Page(SocialUrlType.Twitter, "file:///etc/passwd"),
            ],
        });

        SocialManager.Instance.OpenUrl(type);

        Assert.Equal(opened == null ? [] : [opened], _browser.Opened);
        // The warning tells the two empty cases apart: it is expected for the refused link and
        // must be absent when no page matches.
        Assert.Equal(type == SocialUrlType.Twitter, Logs.Messages(LogLevel.Warning).Any(m => m.Contains("refused")));
    }

    [Fact]
    public void TheCloudStepFinishesOneFrameAfterTheRequestEvenWhenTheCoreNeverAnswers()
    {
        var core = new SilentCloudCore();
        Platform.Cloud = core;
        var step = new CloudServicesGameInitializeEntity();

        // The request has to go out inside this call, since the environment name is checked before
        // any frame runs.
        step.TryLoad();
        Assert.Equal(CloudServicesManager.EnvironmentName, core.EnvironmentName);
        Assert.Equal("production", core.EnvironmentName);
        Assert.False(step.IsFinished);

        // The core's task is still pending after these frames, so the step can only have finished
        // without waiting for it.
        Frames(3);
        Assert.True(step.IsFinished);
    }

    [Fact]
    public void ADeepLinkGrantsOnceAlsoWhenTheGameStopsWithoutSaving()
    {
        // Both entries share the key "gift" but carry different amounts, so the balance shows what
        // was granted: 50 is the first entry once, 100 would be the first entry twice, and 1049
        // would be both.
        var link = new ResourceDeepLinkImplementation { _key = "gift", _reward = new MainCurrencyRewardSO { Name = "coins", amountToAdd = 50 } };
        var copy = new ResourceDeepLinkImplementation { _key = "gift", _reward = new MainCurrencyRewardSO { Name = "more", amountToAdd = 999 } };
        var handler = new SceneObject("links").AddComponent<DeepLinkHandler>();
        handler._implementations = [link, copy];

        handler.HandleDeepLink("gift");
        handler.HandleDeepLink("gift");
        handler.HandleDeepLink("unknown");
        Assert.Equal(50, MainMoneyHandler.Instance.Balance);
        Assert.True(link.IsCollected);

        // The process ends without the save on pause: the grant and its mark are on disk already.
        using var next = new EngineLoop(new EngineOptions { Clock = new ManualClock() });
        // Run again because the manager and its configuration belonged to the former loop.
        StartRun();
        handler = new SceneObject("links").AddComponent<DeepLinkHandler>();
        handler._implementations = [link];

        Assert.True(link.IsCollected);
        handler.HandleDeepLink("gift");
        // The new run has granted nothing itself, so 50 has to come from the saved data; a
        // repeated grant would make it 100.
        Assert.Equal(50, MainMoneyHandler.Instance.Balance);
    }

    [Fact]
    public void ANotificationManagerReportsTheEmptyPushesOnWakingAndHandsUnknownCategoriesOnAsEmpty()
    {
        var calls = new List<string>();
        var obj = new SceneObject("notifications");
        // The object is kept inactive so that the manager does not wake when it is added. The
        // category and both event handlers have to be attached first, or the events raised on
        // waking would be missed.
        obj.SetActive(false);
        var manager = obj.AddComponent<NotificationManager>();
        manager.dataProvider.localCategories.Add(new NotificationData { categoryIdentifier = "daily", title = "Come back" });
        manager.AppLaunchFromPushDetected += (c, d) => calls.Add($"launch '{c}' '{d}'");
        manager.RuntimePushDetected += (c, d) => calls.Add($"runtime '{c}' '{d}'");

        obj.SetActive(true);
        // Both events arrive within the activating call, launch before runtime, each with empty
        // strings.
        Assert.Equal(["launch '' ''", "runtime '' ''"], calls);
        Assert.Same(manager, NotificationManager.I);
        Assert.Equal("Come back", manager.dataProvider.GetNotificationInfo("daily").Title);

        // "weekly" is not among the local categories. That is only a warning: the request still
        // reaches the registrar, whose own error appears in the log.
        manager.RegisterNotification("weekly", new NotificationTimeInfo(DateTime.UnixEpoch, 0, TimeSpan.Zero));
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m == "Trying to find category: weekly that doesn't exist in config");
        Assert.Contains(MockNotificationRegistrar.NotSupported, Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The count is raised to at least one: 0 becomes 1, while 2 and 5 stay as given.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    public void ANotificationIsShownAtLeastOnce(int timesToShow, int expected) =>
        Assert.Equal(expected, new NotificationTimeInfo(DateTime.UnixEpoch, timesToShow, TimeSpan.FromHours(1)).TimesToShowCount);
}
