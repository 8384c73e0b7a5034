/*
 * Pins down the manager's rules for showing ads: the level gate, the cool-down, placements,
 * analytics events, the banner and recovery after a run that ended during an ad. A typical test
 * sets readiness on Scripted, asks the manager for an ad and then calls PendingShow, which plays
 * the part of the network's final answer. Until that call the ad counts as on screen, and _results
 * stays empty. The last tests use the dummy adapter, or the mediation adapter directly without the
 * manager.
 */
using Engine.Core;
using Engine.Platform;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Ads;

[Collection(PersistedStaticsCollection.Name)]
public class AdvertisementManagerTests : AdsFixture
{
    private readonly List<bool> _results = new();

    /// <summary>
    /// The gate opens at two completed levels. Below it the caller gets false at once and no event
    /// is sent, not even one for availability.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void InterstitialsWaitForTheConfiguredCompletedLevels(int completed, bool shown)
    {
        AdvertisementManager ads = StartAds();
        CommonStatisticsManagerData.CompletedLevelsCount.Value = completed;
        Scripted.InterstitialReady = true;

        ads.ShowInterstitial("Common_Win_Screen", _results.Add);

        if (!shown)
        {
            Assert.Equal([false], _results);
            Assert.Empty(AdEvents());
            Assert.Equal(ScreenBlockType.None, Block);
            return;
        }
        Assert.Empty(_results);
        // The block stays up from the request until the adapter calls back.
        Assert.Equal(ScreenBlockType.Ad, Block);
        Scripted.PendingShow!(false);
        // The placement is sent as it is; after any shown interstitial the caller gets true.
        Assert.Equal([true], _results);
        Assert.Equal(
            ["video_ads_available interstitial 'Common_Win_Screen' success",
             "video_ads_started interstitial 'Common_Win_Screen' start",
             "video_ads_watch interstitial 'Common_Win_Screen' canceled"],
            AdEvents());
        Assert.Equal(ScreenBlockType.None, Block);
    }

    /// <summary>
    /// Request b sends no event because a has already reported the lack of ads. The ready video at
    /// c ends that stretch, so the miss at d is reported again.
    /// </summary>
    [Fact]
    public void RewardedAvailabilityIsReportedOnceForARunWithoutAdsAndAgainWhenReady()
    {
        AdvertisementManager ads = StartAds();

        ads.ShowVideo(_results.Add, "a");
        ads.ShowVideo(_results.Add, "b");
        Scripted.VideoReady = true;
        ads.ShowVideo(_results.Add, "c");
        Scripted.PendingShow!(true);
        Scripted.VideoReady = false;
        ads.ShowVideo(_results.Add, "d");

        Assert.Equal([false, false, true, false], _results);
        Assert.Equal(
            ["video_ads_available rewarded 'a' not_available",
             "video_ads_available rewarded 'c' success",
             "video_ads_started rewarded 'c' start",
             "video_ads_watch rewarded 'c' watched",
             "video_ads_available rewarded 'd' not_available"],
            AdEvents());
        // Online without an ad: a reload is asked each time.
        Assert.Equal(3, Scripted.Calls.Count(c => c == "loadVideo") - 1);
    }

    [Fact]
    public void TheCoolDownAfterARewardedVideoRunsOnRealTimeAtTimeScaleZero()
    {
        AdvertisementManager ads = StartAds();
        CommonStatisticsManagerData.CompletedLevelsCount.Value = 5;
        Scripted.VideoReady = true;
        Scripted.InterstitialReady = true;
        ads.ShowVideo(_results.Add, "get_money");
        Scripted.PendingShow!(true);
        // A rewarded video ignores the lock, and starts it again when it ends.
        Assert.True(ads.IsAdLocked);
        // This show starts while the lock from the first video is still on, and its end restarts
        // the 30 seconds.
        ads.ShowVideo(_results.Add, "get_money");
        Assert.Equal("showVideo", Scripted.Calls[^1]);
        Scripted.PendingShow!(true);
        // Game time stands still from here, so a cool-down counted in game time would never end.
        Time.TimeScale = 0f;

        // One second short of the cool-down: the interstitial is refused, which adds the false
        // after the two watched videos.
        RealSeconds(29);
        ads.ShowInterstitial("next", _results.Add);
        Assert.Equal([true, true, false], _results);
        Assert.DoesNotContain("showInterstitial", Scripted.Calls);

        // Completes the 30 seconds, so the same request now reaches the adapter.
        RealSeconds(1);
        ads.ShowInterstitial("next", _results.Add);
        Assert.Contains("showInterstitial", Scripted.Calls);
    }

    /// <summary>
    /// A null placement takes NextVideoPlacement in lower case and empties it. The second show
    /// therefore has nothing pending and is sent with an empty placement.
    /// </summary>
    [Fact]
    public void ThePendingPlacementIsLowerCasedUsedOnceAndCleared()
    {
        AdvertisementManager ads = StartAds();
        Scripted.VideoReady = true;
        ads.NextVideoPlacement = "Free_Reward_For_AD";

        ads.ShowVideo(_results.Add, null);
        Scripted.PendingShow!(true);
        ads.ShowVideo(_results.Add, "");
        Scripted.PendingShow!(true);

        Assert.Equal("", ads.NextVideoPlacement);
        // Splitting on spaces leaves the quoted placement at index 2, after the event name and the
        // ad type. This works only for placements without spaces.
        Assert.Equal(["'free_reward_for_ad'", "''"], AdEvents().Where(e => e.Contains("started")).Select(e => e.Split(' ')[2]));
    }

    [Fact]
    public void AnAdCutOffByTheEndOfTheRunIsReportedCanceledAtTheNextCreation()
    {
        AdvertisementManager ads = StartAds();
        CommonStatisticsManagerData.CompletedLevelsCount.Value = 2;
        Scripted.InterstitialReady = true;
        ads.ShowInterstitial("Next", _results.Add);
        // Type and placement are recorded while the ad is up; they are all that the next run has
        // to go on.
        Assert.Equal((AdType.Interstitial, "Next"), (CommonStatisticsManagerData.LastAdType, CommonStatisticsManagerData.LastAdPlacement));
        // Must come before NextRun, so that the record of the open ad is in the save when the new
        // manager looks for it.
        HalvernSave.Instance.SaveAll();

        NextRun();
        StartAds();

        // Creating the manager sends the overdue event without any new ad being requested.
        AnalyticsEventRecord watch = Assert.Single(Sdk.RecentEvents, e => e.Name == "video_ads_watch");
        Assert.Equal(("interstitial", "Next", "canceled"), (watch.Parameters["ad_type"], watch.Parameters["placement"], watch.Parameters["result"]));
        Assert.Contains("level_number", watch.Parameters.Keys);
        Assert.Contains("game_mode", watch.Parameters.Keys);
        // Cleared after the report, so that a further creation does not send it again.
        Assert.Equal((AdType.None, ""), (CommonStatisticsManagerData.LastAdType, CommonStatisticsManagerData.LastAdPlacement));
        // The callback belonged to the ended run and is not called for the late report.
        Assert.Empty(_results);
    }

    [Fact]
    public void AnAdapterThatCallsBackTwiceStillEndsTheShowOnce()
    {
        AdvertisementManager ads = StartAds();
        Scripted.VideoReady = true;
        ads.ShowVideo(_results.Add, "x");
        // Kept in a local so that the very same callback can be called twice, with contradicting
        // answers; the first one counts.
        Action<bool> finish = Scripted.PendingShow!;

        finish(true);
        finish(false);

        Assert.Equal([true], _results);
        Assert.Single(AdEvents(), e => e.StartsWith("video_ads_watch", StringComparison.Ordinal));
    }

    [Fact]
    public void DisablingAdsStopsInterstitialsAndTheBannerButNotRewardedVideos()
    {
        AdvertisementManager ads = StartAds();
        CommonStatisticsManagerData.CompletedLevelsCount.Value = 3;
        Scripted.InterstitialReady = Scripted.VideoReady = Scripted.BannerReady = true;
        var banners = new List<float>();
        ads.OnBannerStateChanged += b => banners.Add(b.Height);
        int refreshes = 0;
        ads.OnConditionRefresh += () => refreshes++;
        ads.ShowBanner("menu");

        ads.IsAdsDisabled = true;
        ads.ShowInterstitial("next", _results.Add);
        ads.ShowBanner("menu");
        ads.ShowVideo(_results.Add, "x");

        // ShowBanner reports the full height and disabling ads reports 0. The second ShowBanner
        // adds no entry because ads are now off.
        Assert.Equal([ads.BannerHeight, 0f], banners);
        // The one false is the refused interstitial. The video has been passed to the adapter and
        // is still waiting for its callback.
        Assert.Equal([false], _results);
        Assert.Equal("showVideo", Scripted.Calls[^1]);
        Assert.Equal(1, refreshes);
        Assert.True(AdvertisementManagerSaveData.IsAdsDisabled);
    }

    /// <summary>
    /// Implementation creates the adapter on first use and returns the same one until the run ends,
    /// so state from one run does not reach the next.
    /// </summary>
    [Fact]
    public void ASettingsAssetKeepsItsAdapterForTheRunAndMakesANewOneForTheNextRun()
    {
        var settings = new ScriptedAdvertisementSettings();
        AdvertisementImplemantationBase first = settings.Implementation;
        Assert.Same(first, settings.Implementation);

        NextRun();

        Assert.NotSame(first, settings.Implementation);
    }

    /// <summary>
    /// A tenth of 400 is 40, which is raised to the minimum of 50; a tenth of 2400 is 240 and
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(400f, 50f)]
    [InlineData(2400f, 240f)]
    public void TheBannerIsATenthOfTheScreenAndAtLeastFiftyPixels(float screenHeight, float expected)
    {
        AdvertisementManager ads = StartAds();

        Assert.Equal(expected, ads.BannerHeightFor(screenHeight), 3);
    }

    [Fact]
    public void WithoutSettingsTheDummyAdapterReportsItsStartOnTheNextFrameAndNeverShows()
    {
        AdsConfig.platformSettings = new MultiPlatformAdvertisementSettings(null, null);
        Configure(null, null, AdsConfig);
        AdvertisementManager ads = AdvertisementManager.Instance;
        // Taken before any frame runs, to show that loading is still open until the dummy reports
        // its start.
        Task loading = ads.LoadingAwait();
        Assert.IsType<DummyAdvertisement>(ads.CurrentAdvertisement);
        Assert.False(loading.IsCompleted);

        Frames(3);
        ads.ShowVideo(_results.Add, "x");

        Assert.True(loading.IsCompletedSuccessfully);
        // No frame runs after the request, so the refusal comes within the ShowVideo call itself.
        Assert.Equal([false], _results);
        Assert.Equal(ScreenBlockType.None, Block);
    }

    [Fact]
    public void TheBannerCreatedInPlayAllocatesNothingAndLoadsWithItsRefreshRate()
    {
        var settings = new ApplovinSettings { BannerAdUnitId = "banner-unit-0001", BannerRefreshRate = 12 };
        var adapter = new ApplovinAdvertisement();
        adapter.Initialize(settings, () => { });
        // Lets the start of the SDK finish first, so that its work is not counted in the
        // measurement below.
        RealSeconds(2);

        // The counter covers this thread only. Nothing but BannerInitialize may stand between the
        // two readings, since an assert or a string there would count as well.
        long before = GC.GetAllocatedBytesForCurrentThread();
        adapter.BannerInitialize();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        BannerState banner = Assert.Single(((LocalAdMediationSdk)Platform.Ads).Banners);
        Assert.Equal("banner-unit-0001", banner.AdUnitId);
        // The refresh rate of 12 reaches the banner as text, in an extra parameter.
        Assert.Equal("12", banner.GetExtraParameter(LocalAdMediationSdk.RefreshParameter));
        // The banner loads over time after its creation, so readiness is checked only after 3
        // seconds.
        RealSeconds(3);
        Assert.True(adapter.IsBannerReady);
    }
}
