/*
 * Plays whole ad lifetimes against the local ad SDK, frame by frame, and checks which events it
 * raises and in which order. The constructor sets the latencies and turns interstitial and
 * rewarded events into strings in one shared list, which the tests compare with an expected
 * sequence. Most tests initialise, load, step until the load has ended, show, and then act as the
 * player by closing or clicking the active ad. Sixty frames make one second here, so the frame
 * counts are chosen to fall just before or after a configured time. The banner tests keep lists or
 * counters of their own.
 */
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public class AdMediationTests : PlatformFixture
{
    private const string Unit = "unit-a";
    private readonly List<string> _events = new();
    private readonly LocalAdMediationSdk _sdk;

    /// <summary>
    /// xUnit builds a new instance for each test, so the event list starts empty and these settings
    /// apply before the test body runs. Interstitials can be closed after 3 s but last 5 s; several
    /// tests depend on that gap.
    /// </summary>
    public AdMediationTests()
    {
        Settings.Ads.LoadLatencySeconds = 1.0;
        Settings.Ads.InitializeLatencySeconds = 0.5;
        Settings.Ads.AdLengthSeconds = 5.0;
        Settings.Ads.InterstitialCloseDelaySeconds = 3.0;
        Settings.Ads.RevenuePerImpression = 0.02;
        // The tests need the local implementation itself; the cast stops at once if the platform
        // supplies another one.
        _sdk = (LocalAdMediationSdk)Engine.Platform.Platform.Ads;
        _sdk.OverlayAttached = true; // the player closes ads, as in the window
        Record(_sdk.Interstitial, "inter");
        Record(_sdk.Rewarded, "rewarded");
        // Subscribed apart from Record, which hooks up only the events both formats are recorded
        // with.
        _sdk.Rewarded.ReceivedReward += (_, _, _) => _events.Add("rewarded:reward");
    }

    /// <summary>
    /// Flattens each event to "prefix:name", with the error code or revenue added where there is
    /// one, so a revenue of 0.02 on a rewarded ad becomes "rewarded:revenue:0.02". The prefix keeps
    /// the two formats apart in the one list.
    /// </summary>
    private void Record(FullscreenAdEvents e, string prefix)
    {
        e.Loaded += (_, _) => _events.Add(prefix + ":loaded");
        e.LoadFailed += (_, err) => _events.Add(prefix + ":loadFailed:" + err.Code);
        e.Displayed += (_, _) => _events.Add(prefix + ":displayed");
        e.DisplayFailed += (_, err, _) => _events.Add(prefix + ":displayFailed:" + err.Code);
        e.Hidden += (_, _) => _events.Add(prefix + ":hidden");
        e.Clicked += (_, _) => _events.Add(prefix + ":clicked");
        e.RevenuePaid += (_, info) => _events.Add(prefix + ":revenue:" + info.Revenue);
    }

    /// <summary>
    /// Tests call this before they load an ad, because an earlier load ends in NotInitialized. It
    /// returns once the Initialized event has delivered its configuration, about 30 frames later
    /// with the 0.5 s latency.
    /// </summary>
    private void Initialize()
    {
        AdSdkConfiguration? config = null;
        _sdk.Initialized += c => config = c;
        _sdk.SetHasUserConsent(true);
        _sdk.Initialize();
        Assert.False(_sdk.IsInitialized); // never inside the call
        StepUntil(() => config != null);
        Assert.Equal("US", config!.CountryCode);
    }

    /// <summary>
    /// Says what the player does once an ad is on screen. The rows in which no ad gets that far
    /// pass PlayToEnd, but it has no effect there.
    /// </summary>
    public enum Ending
    {
        PlayToEnd,
        CloseEarly,
    }

    /// <summary>
    /// Each row holds the format, the ending, the mode that picks an injected failure (empty for
    /// none) and the full event list. The list is compared as a whole, so a missing, extra or
    /// swapped event fails the row.
    /// </summary>
    public static TheoryData<AdFormat, Ending, string, string[]> ShowCases => new()
    {
        // A rewarded video watched to the end: the reward comes before the player closes it.
        { AdFormat.Rewarded, Ending.PlayToEnd, "", new[] { "rewarded:loaded", "rewarded:displayed", "rewarded:revenue:0.02", "rewarded:reward", "rewarded:hidden" } },
        // Closed during the countdown: hidden without a reward.
        { AdFormat.Rewarded, Ending.CloseEarly, "", new[] { "rewarded:loaded", "rewarded:displayed", "rewarded:revenue:0.02", "rewarded:hidden" } },
        { AdFormat.Interstitial, Ending.PlayToEnd, "", new[] { "inter:loaded", "inter:displayed", "inter:revenue:0.02", "inter:hidden" } },
        // No fill: the load fails and the show reports one display failure.
        { AdFormat.Rewarded, Ending.PlayToEnd, "nofill", new[] { "rewarded:loadFailed:NoFill", "rewarded:displayFailed:NotReady" } },
        { AdFormat.Interstitial, Ending.PlayToEnd, "fillrate0", new[] { "inter:loadFailed:NoFill", "inter:displayFailed:NotReady" } },
        { AdFormat.Interstitial, Ending.PlayToEnd, "offline", new[] { "inter:loadFailed:NoNetwork", "inter:displayFailed:NotReady" } },
        // A loaded ad that fails to display: one failure, nothing else.
        { AdFormat.Rewarded, Ending.PlayToEnd, "displayfail", new[] { "rewarded:loaded", "rewarded:displayFailed:DisplayFailed" } },
    };

    [Theory]
    [MemberData(nameof(ShowCases))]
    public void ShowReportsItsEventsInOrderWithExactlyOneOutcome(AdFormat format, Ending ending, string mode, string[] expected)
    {
        Initialize();
        // The failure is switched on only after Initialize has finished, so it hits the load or
        // the show and not the initialisation.
        switch (mode)
        {
            case "nofill":
                Settings.Ads.ForceNoFill = true;
                break;
            case "fillrate0":
                Settings.Ads.FillRate = 0;
                break;
            case "offline":
                Engine.Platform.Platform.ForcedOffline = true;
                break;
            case "displayfail":
                Settings.Ads.ForceDisplayFailure = true;
                break;
        }
        bool rewarded = format == AdFormat.Rewarded;
        if (rewarded)
        {
            _sdk.LoadRewardedAd(Unit);
        }
        else
        {
            _sdk.LoadInterstitial(Unit);
        }
        Assert.Empty(_events);
        // A load ends in exactly one event, loaded or loadFailed, so this wait serves the good and
        // the failing rows alike.
        StepUntil(() => _events.Count == 1);

        // The show is also called after a failed load; that call is what produces the expected
        // NotReady failure.
        if (rewarded)
        {
            _sdk.ShowRewardedAd(Unit, "shop");
        }
        else
        {
            _sdk.ShowInterstitial(Unit, "win_screen");
        }
        Frames(2);
        // Null in the rows where nothing was displayed; they go straight to the final checks.
        if (_sdk.ActiveAd != null)
        {
            Assert.Equal(rewarded ? "shop" : "win_screen", _sdk.ActiveAd.Info.Placement);
            if (ending == Ending.CloseEarly)
            {
                Frames(60); // one second of the five
                Assert.True(_sdk.ActiveAd.Close());
            }
            else
            {
                // Both conditions are needed: an interstitial may be closed at 3 s and a rewarded
                // ad even after one second, so CanClose alone would end the wait before the 5 s
                // have played.
                StepUntil(() => _sdk.ActiveAd.CanClose(Time.RealtimeSinceStartupAsDouble)
                                && _sdk.ActiveAd.Elapsed(Time.RealtimeSinceStartupAsDouble) >= _sdk.ActiveAd.Length);
                Step();
                Assert.True(_sdk.ActiveAd.Close());
            }
        }
        Frames(120); // nothing more comes
        Assert.Equal(expected, _events);
        Assert.Null(_sdk.ActiveAd);
        Assert.False(rewarded ? _sdk.IsRewardedAdReady(Unit) : _sdk.IsInterstitialReady(Unit)); // shown ads are used up
    }

    /// <summary>
    /// Brackets the 1 s latency from both sides while the time scale is zero: 54 frames are 0.9 s
    /// and not enough, 62 frames are about 1.03 s and must be. A load timed by game time would
    /// never finish.
    /// </summary>
    [Fact]
    public void LoadTakesRealTimeEvenWhenGameTimeStands()
    {
        Initialize();
        Time.TimeScale = 0f;
        _sdk.LoadInterstitial(Unit);
        Frames(54); // 0.9 s
        Assert.False(_sdk.IsInterstitialReady(Unit));
        Frames(8);
        Assert.True(_sdk.IsInterstitialReady(Unit));
    }

    /// <summary>
    /// The first Close comes about 1 s after the show and is refused by returning false; 120 frames
    /// later about 3.03 s have passed and it succeeds. The click in between must neither close the
    /// ad nor count as its end.
    /// </summary>
    [Fact]
    public void InterstitialCloseButtonWaitsForItsDelayAndClicksAreReported()
    {
        Initialize();
        _sdk.LoadInterstitial(Unit);
        StepUntil(() => _sdk.IsInterstitialReady(Unit));
        _sdk.ShowInterstitial(Unit);
        Frames(2);
        AdShowSession ad = _sdk.ActiveAd!;
        Frames(60);
        Assert.False(ad.Close()); // only after three seconds
        ad.Click();
        Frames(120);
        Assert.True(ad.Close());
        Frames(2);
        Assert.Equal(new[] { "inter:loaded", "inter:displayed", "inter:revenue:0.02", "inter:clicked", "inter:hidden" }, _events);
    }

    [Fact]
    public void SecondShowWhileAnAdIsOnScreenFailsAndLeavesTheFirstAlone()
    {
        Initialize();
        _sdk.LoadInterstitial(Unit);
        _sdk.LoadRewardedAd(Unit);
        StepUntil(() => _sdk.IsInterstitialReady(Unit) && _sdk.IsRewardedAdReady(Unit));
        // Both shows are called without a frame between them, so the second must be refused even
        // though the first has had no frame to run.
        _sdk.ShowInterstitial(Unit);
        _sdk.ShowRewardedAd(Unit);
        Frames(2);
        // Only the presence of the failure is checked, since the list also holds the loads of both
        // formats and the interstitial's own events.
        Assert.Contains("rewarded:displayFailed:AlreadyShowing", _events);
        Assert.True(_sdk.IsRewardedAdReady(Unit)); // the refused ad is still there
        Assert.Equal(AdFormat.Interstitial, _sdk.ActiveAd!.Format);
    }

    /// <summary>
    /// Nothing in this test closes the ad, so the hidden event has to come from the SDK itself, and
    /// still after the reward.
    /// </summary>
    [Fact]
    public void WithoutOverlayAdsCloseThemselvesAfterPlaying()
    {
        _sdk.OverlayAttached = false;
        Initialize();
        _sdk.LoadRewardedAd(Unit);
        StepUntil(() => _sdk.IsRewardedAdReady(Unit));
        _sdk.ShowRewardedAd(Unit);
        StepUntil(() => _events.Contains("rewarded:hidden"), 400);
        Assert.Equal(new[] { "rewarded:loaded", "rewarded:displayed", "rewarded:revenue:0.02", "rewarded:reward", "rewarded:hidden" }, _events);
    }

    /// <summary>
    /// The failure arrives as an event within two frames, not as an exception and without the 1 s
    /// load latency.
    /// </summary>
    [Fact]
    public void LoadBeforeInitialisationFails()
    {
        _sdk.LoadInterstitial(Unit);
        Frames(2);
        Assert.Equal(new[] { "inter:loadFailed:NotInitialized" }, _events);
    }

    /// <summary>
    /// The banner is created before the initialisation and must load afterwards without being asked
    /// again. Loading and paying are separate steps: revenue comes only once the banner is visible.
    /// </summary>
    [Fact]
    public void BannerLoadsAfterInitialisationPaysWhileVisibleAndRefreshes()
    {
        var banner = new List<string>();
        _sdk.Banner.Loaded += (_, _) => banner.Add("loaded");
        _sdk.Banner.RevenuePaid += (_, info) => banner.Add("revenue:" + info.Format);
        _sdk.CreateBanner("banner-unit", BannerPosition.BottomCenter);
        _sdk.SetBannerBackgroundColor("banner-unit", Color.Black);
        _sdk.SetBannerExtraParameter("banner-unit", LocalAdMediationSdk.RefreshParameter, "10");
        // Two seconds are longer than the load latency, so an empty list shows that the load is
        // held back and not merely slow.
        Frames(120);
        Assert.Empty(banner); // waits for the initialisation
        Initialize();
        StepUntil(() => banner.Count == 1);
        Assert.Equal(new[] { "loaded" }, banner); // hidden: no impression
        _sdk.ShowBanner("banner-unit");
        Frames(2);
        Assert.Equal(new[] { "loaded", "revenue:Banner" }, banner);
        // Twelve seconds cover the 10 s period and the 1 s load but end before a second refresh
        // could be due, hence exactly one more pair of events.
        Frames(60 * 12); // one refresh after 10 s, shown at once
        Assert.Equal(new[] { "loaded", "revenue:Banner", "loaded", "revenue:Banner" }, banner);
        _sdk.HideBanner("banner-unit");
        // A visible banner would refresh about twice in 25 s.
        Frames(60 * 25);
        Assert.Equal(4, banner.Count); // hidden banners do not refresh
        Assert.Equal(BannerPosition.BottomCenter, _sdk.Banners[0].Position);
    }

    [Fact]
    public void AVisibleBannersRefreshesAllocateNothingAfterTheFirst()
    {
        // Plain counters, because adding to a list could allocate inside the measured stretch.
        int loads = 0, paid = 0;
        _sdk.Banner.Loaded += (_, _) => loads++;
        _sdk.Banner.RevenuePaid += (_, _) => paid++;
        _sdk.CreateBanner("banner-unit", BannerPosition.BottomCenter);
        _sdk.SetBannerExtraParameter("banner-unit", LocalAdMediationSdk.RefreshParameter, "10");
        Initialize();
        _sdk.ShowBanner("banner-unit");
        StepUntil(() => loads == 1);
        Frames(60 * 11); // the first refresh warms what a refresh takes

        // Counts the bytes allocated by this thread only. Keep asserts, strings and lambdas out of
        // the stretch between the two readings, or they are counted as well.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60 * 20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // With about 11 s from load to load, the loads fall near 0, 11 and 22 s of the 31 s run,
        // which makes three.
        Assert.True(loads >= 3, $"{loads} loads: the first and a refresh about each 10 s"); // the period also holds the load's latency
        Assert.Equal(loads, paid); // each shown at once
    }

    [Fact]
    public void TheConfiguredBannerIsCreatedInPlayAndFirstLoadedWithoutAllocating()
    {
        // Must be set before the SDK is constructed, and must equal the unit created below: the
        // test covers a banner whose unit is known from the settings.
        Settings.Ads.BannerUnitId = "banner-unit-0001";
        var sdk = new LocalAdMediationSdk(Settings.Ads, Engine.Platform.Platform.Scheduler);
        AdInfo? loaded = null;
        sdk.Banner.Loaded += (_, info) => loaded = info;
        sdk.Initialize();
        StepUntil(() => sdk.IsInitialized);
        sdk.LoadInterstitial("inter-unit"); // an ad's load has run before, as at the start of a game
        Frames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The creation itself is inside the measured stretch, not just the load that follows.
        sdk.CreateBanner("banner-unit-0001", BannerPosition.BottomCenter);
        sdk.SetBannerExtraParameter("banner-unit-0001", LocalAdMediationSdk.RefreshParameter, "10");
        Frames(100); // past the load's latency
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("banner-unit-0001", loaded?.AdUnitIdentifier);
        // Another unit gets a report of its own.
        sdk.CreateBanner("banner-unit-0002", BannerPosition.TopCenter);
        Frames(100);
        Assert.Equal("banner-unit-0002", loaded?.AdUnitIdentifier);
    }

    /// <summary>
    /// The expected values fit width × 50 / 320 with a floor of 50: 1080 gives 168.75, while 200
    /// would give 31.25 and is raised to 50.
    /// </summary>
    [Theory]
    [InlineData(320f, 50f)]
    [InlineData(200f, 50f)]   // never below the minimum
    [InlineData(1080f, 168.75f)]
    public void AdaptiveBannerHeightFollowsTheWidth(float width, float expected) =>
        Assert.Equal(expected, _sdk.GetAdaptiveBannerHeight(width), 3);

    /// <summary>
    /// The key and the unit both contain "secret", so one substring check covers them.
    /// </summary>
    [Fact]
    public void DebuggerLineNamesNoSecrets()
    {
        _sdk.SetSdkKey("secret-key-123");
        _sdk.LoadInterstitial("secret-unit-456");
        _sdk.ShowMediationDebugger();
        _sdk.Initialize();
        foreach (string line in Logs.Messages())
        {
            Assert.DoesNotContain("secret", line);
        }
        // Keeps the test from passing on an empty log: the debugger has to say that a key is set
        // without showing it.
        Assert.Contains(Logs.Messages(), l => l.Contains("SDK key set"));
    }
}
