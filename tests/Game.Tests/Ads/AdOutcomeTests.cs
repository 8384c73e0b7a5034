/*
 * Plays rewarded videos and interstitials from the request to the callback, and checks the answer,
 * the analytics events, the coins and the screen block. Start prepares the platform for one
 * outcome and waits for loading, the test requests the ad, and Finish lets real time run until it
 * is over. The platform settings have to be in place before StartAds, since loading begins from
 * there. Callbacks append to _results, so comparing it with a one-element list also proves that
 * the callback came only once. The revenue test adds RevenueCapture to the analytics to see what
 * is passed on for an impression.
 */
using Engine.Core;
using Engine.Platform;
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.Ads;

/// <summary>Rewarded videos and interstitials through the mediation adapter on the ad stand-in, as the game runs them.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class AdOutcomeTests : AdsFixture
{
    private readonly List<bool> _results = new();

    /// <summary>
    /// NoFill and Offline leave nothing to show, so no watch event follows. ClosedEarly and
    /// DisplayFailure strike after the show has begun and are reported as canceled.
    /// </summary>
    public enum Outcome
    {
        Completed,
        ClosedEarly,
        NoFill,
        DisplayFailure,
        Offline,
    }

    private LocalAdMediationSdk StandIn => (LocalAdMediationSdk)Platform.Ads;

    private AdvertisementManager Start(Outcome outcome, AnalyticsConfig? analytics = null)
    {
        // Offline from the start: nothing can load.
        Platform.ForcedOffline = outcome == Outcome.Offline;
        Platform.Settings.Ads.ForceNoFill = outcome == Outcome.NoFill;
        Platform.Settings.Ads.ForceDisplayFailure = outcome == Outcome.DisplayFailure;
        // The waits in this class depend on this length: closing after 1 s is early, an ad is
        // still up after 4 s, and the 8 s in Finish outlast it.
        Platform.Settings.Ads.AdLengthSeconds = 5;
        // Empty ids in the asset take the platform's.
        Platform.Settings.Ads.RewardedUnitId = "test-rewarded-unit";
        Platform.Settings.Ads.InterstitialUnitId = "test-interstitial-unit";
        AdvertisementManager ads = StartAds(new ApplovinSettings { InterstitialAdUnitId = "", RewardedAdUnitId = "", BannerAdUnitId = "" }, analytics);
        Task loading = ads.LoadingAwait();
        RealSeconds(3);
        // Loading completes for every outcome, even offline, so a missing ad never holds up the
        // start of the game.
        Assert.True(loading.IsCompletedSuccessfully);
        // Six more frames of 0.25 s give the ad requests time to finish before a test asks for an
        // ad.
        RealSeconds(1.5);
        return ads;
    }

    /// <summary>
    /// Ends the ad that the test has just requested. Without an ad, the wait gives a late or second
    /// callback the chance to show up in _results.
    /// </summary>
    private void Finish(Outcome outcome)
    {
        if (outcome == Outcome.ClosedEarly)
        {
            RealSeconds(1);
            Assert.NotNull(StandIn.ActiveAd);
            // While the ad is on screen nothing is reported yet.
            Assert.Empty(_results);
            Assert.True(StandIn.ActiveAd!.Close());
        }
        RealSeconds(8);
    }

    /// <summary>
    /// A null watch means that no watch event may be sent at all, as opposed to a canceled one.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Completed, true, "watched")]
    [InlineData(Outcome.ClosedEarly, false, "canceled")]
    [InlineData(Outcome.NoFill, false, null)]
    [InlineData(Outcome.DisplayFailure, false, "canceled")]
    [InlineData(Outcome.Offline, false, null)]
    public void EveryRewardedOutcomeCallsBackOnceAndPaysOnlyAWatchedVideo(Outcome outcome, bool paid, string? watch)
    {
        AdvertisementManager ads = Start(outcome);
        var price = new SpendForAdSettings { Name = "VideoPrice" };
        double coins = MainMoneyHandler.Instance.Balance;

        price.TrySpendValue(ok =>
        {
            _results.Add(ok);
            if (ok)
            {
                // The callback itself pays, so a second successful call would show as 100 coins
                // instead of 50.
                MainMoneyHandler.Instance.AddResource(50);
            }
        }, 0);
        Finish(outcome);

        Assert.Equal([paid], _results);
        Assert.Equal(coins + (paid ? 50 : 0), MainMoneyHandler.Instance.Balance);
        // The test passes no placement: this one comes from the price's own code.
        Assert.Equal(watch == null ? [] : [$"video_ads_watch rewarded 'free_reward_for_ad' {watch}"], AdEvents().Where(e => e.Contains("watch")));
        Assert.Equal(ScreenBlockType.None, Block);
        Assert.Null(StandIn.ActiveAd);
        // A type left here would be reported as a canceled ad when the manager is next created.
        Assert.Equal(AdType.None, CommonStatisticsManagerData.LastAdType);
    }

    /// <summary>
    /// The answer says whether a show was begun, not whether it was seen: a display failure is
    /// canceled in the analytics and still answers true.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Completed, true, "watched")]
    [InlineData(Outcome.DisplayFailure, true, "canceled")]
    [InlineData(Outcome.NoFill, false, null)]
    public void AnInterstitialEndsOnceWhenItHasHidden(Outcome outcome, bool answer, string? watch)
    {
        AdvertisementManager ads = Start(outcome);
        // Two completed levels are the least at which an interstitial may show; with fewer, every
        // case would answer false.
        CommonStatisticsManagerData.CompletedLevelsCount.Value = 2;

        ads.ShowInterstitial("CommonWinScreen", _results.Add);
        if (outcome == Outcome.Completed)
        {
            // After 4 of the 5 seconds the ad is still up and the caller has no answer yet.
            RealSeconds(4);
            Assert.NotNull(StandIn.ActiveAd);
            Assert.Empty(_results);
        }
        Finish(outcome);

        Assert.Equal([answer], _results);
        Assert.Equal(watch == null ? [] : [$"video_ads_watch interstitial 'CommonWinScreen' {watch}"], AdEvents().Where(e => e.Contains("watch")));
        Assert.Equal(ScreenBlockType.None, Block);
    }

    /// <summary>
    /// Zero is a valid revenue and is reported; a negative value is dropped, while the video still
    /// counts as watched.
    /// </summary>
    [Theory]
    [InlineData(0.01, true)]
    [InlineData(0.0, true)]
    [InlineData(-1.0, false)]
    public void PaidRevenueReachesTheRevenueAdaptersAsTheMediationsRecord(double perImpression, bool reported)
    {
        var revenue = new RevenueCapture();
        Platform.Settings.Ads.RevenuePerImpression = perImpression;
        // The capture has to be in the config before Start, which creates the manager and its
        // analytics from it.
        AnalyticsConfig analytics = new() { _availableAnalytics = { revenue } };
        AdvertisementManager ads = Start(Outcome.Completed, analytics);

        ads.ShowVideo(_results.Add, "x");
        Finish(Outcome.Completed);

        Assert.Equal([true], _results);
        if (!reported)
        {
            Assert.Empty(revenue.Records);
            return;
        }
        AnalyticsAdRevenueInfo info = Assert.Single(revenue.Records);
        Assert.Equal((perImpression, "USD", "Local", "US", MediationNetworkType.ApplovinMax),
            (info.Value, info.Currency, info.NetworkName, info.Location, info.MediationNetworkType));
        // The asset's id is empty, so the record carries the one from the platform settings.
        Assert.Equal("test-rewarded-unit", info.AdUnitIdentifier);
    }

    /// <summary>An attribution-type adapter that keeps the revenue records it receives.</summary>
    private sealed class RevenueCapture : AnalyticsSettingsBase
    {
        public readonly List<AnalyticsAdRevenueInfo> Records = new();

        /// <summary>
        /// Each adapter writes to the same list, so the test can read Records without knowing which
        /// instance received the call.
        /// </summary>
        protected override IAnalyticsImplementation NewImplementation => new Adapter(Records);

        private sealed class Adapter(List<AnalyticsAdRevenueInfo> records) : IAnalyticsImplementation
        {
            public AnalyticsType Type => AnalyticsType.Appsflyer;
            public AnalyticsSettingsBase? Settings { get; set; }
            public void Initialize() { }
            public void SendEvent(string eventName) { }
            public void SendEvent(string eventName, Dictionary<string, object> parameters) { }
            public void ForceSendAll() { }
            public void SendAdRevenue(AnalyticsAdRevenueInfo info) => records.Add(info);
        }
    }
}
