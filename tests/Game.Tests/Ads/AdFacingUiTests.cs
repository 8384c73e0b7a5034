/*
 * Checks the pieces of game UI that react to the state of ads: a video-ready switch, an
 * ads-disabled condition, two start-up steps, a rect that makes room for a banner and the strip
 * behind that banner. Most tests start the manager with StartAds, set a readiness flag on
 * Scripted, then run frames or call the manager and look at what the controller did. Flags are set
 * after StartAds because Scripted reads the adapter of the current manager. CountingSwitch stores
 * each SetActivity call, so a test can compare the whole sequence and catch a repeated or missing
 * switch.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using GameLoading;
using Xunit;

namespace Game.Tests.Ads;

/// <summary>A switch that counts how often it is switched.</summary>
public sealed class CountingSwitch : SwitchableUiElementBase
{
    public readonly List<bool> Switched = new();

    protected override void SetActivity(bool isActive) => Switched.Add(isActive);
}

[Collection(PersistedStaticsCollection.Name)]
public class AdFacingUiTests : AdsFixture
{
    [Fact]
    public void TheVideoSwitchChangesOnlyOnChangesAndAgainAfterHideAndShow()
    {
        StartAds();
        var obj = new SceneObject("VideoBadge");
        CountingSwitch badge = obj.AddComponent<CountingSwitch>();
        AdvertisementAvailableUiController controller = obj.AddComponent<AdvertisementAvailableUiController>();
        controller.advertisementAvaialbleSwitcher = badge;

        controller.Show();
        Scripted.VideoReady = true;
        Frames(30);
        controller.Hide();
        Frames(5);
        controller.Show();

        // The first Show finds no video (false), readiness within the 30 frames switches once
        // rather than every frame (true), and the second Show switches again though nothing
        // changed (true). Hide adds no entry.
        Assert.Equal([false, true, true], badge.Switched);
    }

    [Fact]
    public void AdsDisabledConditionFollowsTheFlagAndRefreshesWhenItIsSet()
    {
        AdvertisementManager ads = StartAds();
        var condition = new AdsDisabledCondition();
        var inverted = new AdsDisabledCondition { IsRevert = true };
        int refreshes = 0;
        // Subscribed before the flag is set, so the count of one covers exactly the change from
        // false to true.
        condition.ConditionController!.OnConditionRefresh += () => refreshes++;

        Assert.False(condition.IsSuccess);
        ads.IsAdsDisabled = true;

        Assert.True(condition.IsSuccess);
        Assert.False(inverted.IsSuccess);
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void TheAdStepFinishesWhenTheNetworkReportsItsStartAndThePostStepCreatesAnalytics()
    {
        // Configure gets no AdsConfig here, so the Assert.Same below shows that the step hands its
        // own config to the manager.
        AdsConfig.platformSettings = new MultiPlatformAdvertisementSettings(new DummyAdvertisementSettings(), null);
        Configure();
        var step = new AdvertisementGameInitializeEntity { config = AdsConfig };
        // The initializer adds the step to the existing list, which makes the post step wait for
        // it.
        var post = new PostAdvertisementGameInitializeEntity { _awaitEntities = { step } };

        step.TryLoad();
        post.TryLoad();
        // The dummy adapter reports its start on a later frame, so the step cannot be finished
        // straight after TryLoad.
        Assert.False(step.IsFinished);
        Frames(3);

        Assert.True(step.IsFinished);
        Assert.True(post.IsFinished);
        Assert.Same(AdsConfig, AdvertisementManager.Config);
        Assert.True(AnalyticsManager.HasInstance);
    }

    [Theory]
    [InlineData(true, 240f, 2160f + 20f, 5f)]
    [InlineData(false, 0f, 2400f, 0f)]
    public void AResizedRectKeepsClearOfABottomBannerOnlyWhenResizingInY(bool resizeY, float y, float height, float offsetY)
    {
        // The screen size is fixed before the manager starts because the banner height derives
        // from it: a tenth of 2400 is 240.
        using var run = new EngineLoop(new EngineOptions { Clock = new ManualClock(), Backend = EngineBackend.Null(1080, 2400) });
        Platform.Settings = new PlatformSettings();
        AdvertisementManager ads = StartAds();
        Scripted.BannerReady = true;
        ads.ShowBanner("menu");
        Assert.Equal(240f, ads.CurrentBannerInfo.Height);

        var obj = new SceneObject("Panel");
        obj.AddComponent<RectTransform>();
        var resize = new SceneObject("Resizer");
        resize.AddComponent<RectTransform>();
        AutoResizeRectUiController controller = resize.AddComponent<AutoResizeRectUiController>();
        controller.isResizeY = resizeY;
        controller.offsets = new Vector2(10f, 20f);
        controller.positionOffsets = new Vector2(3f, 5f);
        controller.Refresh();

        // With resizing in Y the rect starts at 240 + 5 = 245 and is 2400 - 240 + 20 = 2180 high.
        // Without it both Y offsets are ignored. The X offsets 10 and 3 change nothing in either
        // case.
        Assert.Equal(new Rect(0f, y + offsetY, 1080f, height), controller.CurrentRect);

        ads.HideBanner();
        // No Refresh is called here: the controller reacts to the hidden banner itself, and the
        // offsets go with the banner, so the height is 2400 and not 2420.
        Assert.Equal(new Rect(0f, 0f, 1080f, 2400f), controller.CurrentRect);
    }

    /// <summary>
    /// The banner takes a tenth of the screen, so the anchors span 0 to 0.1 at the bottom or 0.9 to
    /// 1 at the top.
    /// </summary>
    [Theory]
    [InlineData(CommonBannerHeightLocation.Bottom, 0f, 0.1f)]
    [InlineData(CommonBannerHeightLocation.Top, 0.9f, 1f)]
    public void TheStripBehindTheBannerFollowsItOnItsSideOfTheScreen(CommonBannerHeightLocation location, float bottom, float top)
    {
        var settings = new ScriptedAdvertisementSettings { BannerHeightLocation = location, BannerBackgroundColor = new Color(0.2f, 0.3f, 0.4f, 1f) };
        var obj = new SceneObject("BannerStrip");
        obj.AddComponent<RectTransform>();
        Image image = obj.AddComponent<Image>();
        CountingSwitch shown = obj.AddComponent<CountingSwitch>();
        BannerUiBackground strip = obj.AddComponent<BannerUiBackground>();
        strip.switchable = shown;
        strip.image = image;
        // The strip starts before the manager exists and joins it when the network reports its start.
        Frames(2);
        AdvertisementManager ads = StartAds(settings);
        Scripted.BannerReady = true;

        ads.ShowBanner("menu");

        RectTransform rect = obj.GetComponent<RectTransform>()!;
        // The false comes from the time without a banner, the true from ShowBanner.
        Assert.Equal([false, true], shown.Switched);
        Assert.Equal(new Vector2(0f, bottom), rect.AnchorMin);
        Assert.Equal(1f, rect.AnchorMax.X);
        Assert.Equal(top, rect.AnchorMax.Y, 4);
        Assert.Equal(settings.BannerBackgroundColor, image.Color);

        ads.HideBanner();
        // Only the last entry counts, so a repeated false would pass.
        Assert.False(shown.Switched[^1]);
    }
}
