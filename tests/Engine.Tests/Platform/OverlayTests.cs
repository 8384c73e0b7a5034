/*
 * Drives the ad, consent form, banner and developer panel overlays through simulated pointer and
 * key input. The constructor installs the overlays on the fixture's headless loop; tests then call
 * the local services, step frames until an overlay shows, click its buttons and check what the
 * services report back. A second class measures that frames with overlays on screen allocate
 * nothing once warmed up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Xunit;
using Services = Engine.Platform.Platform;

namespace Engine.Tests.Platform;

/// <summary>The overlays driven through the event system, as a player's clicks would (headless, 540 × 960).</summary>
public class OverlayTests : PlatformFixture
{
    private readonly PlatformOverlays _overlays;

    public OverlayTests()
    {
        _overlays = PlatformOverlays.Install();
        // One frame runs after installing, before any test looks up or clicks an element.
        Step();
    }

    /// <summary>Clicks at the centre of a UI element: pointer down, then up.</summary>
    private void Click(Component target)
    {
        var rt = (RectTransform)target.Transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre of the
        // rectangle.
        var centre = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        Engine.Input.Input.Current.SetPointer(centre, true);
        // Press and release each get a frame of their own; set within one frame, the press would
        // be overwritten before the event system could see it.
        Step();
        Engine.Input.Input.Current.SetPointer(centre, false);
        Step();
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so two calls in a row count as two
    /// separate presses.
    /// </summary>
    private void PressKey(Key key)
    {
        Engine.Input.Input.Current.PressKey(key);
        Step();
        Engine.Input.Input.Current.ReleaseKey(key);
        Step();
    }

    [Fact]
    public void FunctionKeyOpensThePanelWhoseSwitchesTurnAdFillAndNetworkOffAndOn()
    {
        DeveloperPanel panel = _overlays.DeveloperPanel;
        Assert.False(panel.IsOpen);
        PressKey(Key.F9);
        Assert.True(panel.IsOpen);

        Click(panel.ButtonOf("Ad fill"));
        Assert.True(Settings.Ads.ForceNoFill);
        Click(panel.ButtonOf("Network"));
        Assert.True(Services.IsOffline);
        // The second click on each button flips its switch back, so the settings end as they
        // began.
        Click(panel.ButtonOf("Ad fill"));
        Click(panel.ButtonOf("Network"));
        Assert.False(Settings.Ads.ForceNoFill);
        Assert.Equal(NetworkReachability.ViaLocalArea, Application.InternetReachability);

        PressKey(Key.F9);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void ProgramCommandsRegisteredAfterThePanelWasBuiltShowAsButtonsThatRunAndCloseIt()
    {
        DeveloperPanel panel = _overlays.DeveloperPanel;
        int runs = 0;
        // The panel exists already, so its button for this command has to be made later, by the
        // time the panel is opened.
        DeveloperCommands.Register("Test tool", () => runs++);
        try
        {
            PressKey(Key.F9);
            Click(panel.CommandButtonOf("Test tool"));
            Assert.Equal(1, runs);
            Assert.False(panel.IsOpen);

            // Registering the label again replaces the command rather than adding a second row.
            DeveloperCommands.Register("Test tool", () => runs += 10);
            PressKey(Key.F9);
            Click(panel.CommandButtonOf("Test tool"));
            // The first command added 1 and its replacement adds 10, giving 11. Had both run, the
            // count would be 12.
            Assert.Equal(11, runs);
            Assert.True(DeveloperCommands.Unregister("Test tool"));
            // Unregistering takes the button away as well, and asking for a button that is not
            // there throws.
            Assert.Throws<ArgumentException>(() => panel.CommandButtonOf("Test tool"));
        }
        finally
        {
            // The commands are held statically and would outlive this test, so the label is
            // removed even when an assertion fails. Removing it twice does no harm here.
            DeveloperCommands.Unregister("Test tool");
        }
    }

    [Fact]
    public void RewardedAdWaitsForThePlayerAndClosingEarlyGivesNoReward()
    {
        var ads = (LocalAdMediationSdk)Services.Ads;
        var events = new List<string>();
        ads.Rewarded.ReceivedReward += (_, _, _) => events.Add("reward");
        ads.Rewarded.Hidden += (_, _) => events.Add("hidden");
        ads.Initialize();
        StepUntil(() => ads.IsInitialized);
        ads.LoadRewardedAd("u");
        StepUntil(() => ads.IsRewardedAdReady("u"));
        ads.ShowRewardedAd("u");
        StepUntil(() => _overlays.Ad.IsShowing);
        Assert.True(ads.OverlayAttached);

        Frames(60 * 8); // longer than the ad: the overlay keeps it on screen until the player closes it
        // Eight seconds of frames outlast the default ad length of 5 seconds, so the reward has
        // been given, yet "hidden" is still missing because nobody has closed the ad.
        Assert.Equal(new[] { "reward" }, events);
        Click(_overlays.Ad.CloseButton);
        Frames(2);
        Assert.Equal(new[] { "reward", "hidden" }, events);
        Assert.False(_overlays.Ad.IsShowing);

        ads.LoadRewardedAd("u");
        StepUntil(() => ads.IsRewardedAdReady("u"));
        ads.ShowRewardedAd("u");
        StepUntil(() => _overlays.Ad.IsShowing);
        // About one second passes, well short of the 5 seconds needed for the reward, so closing
        // now adds "hidden" alone.
        Frames(60);
        Click(_overlays.Ad.CloseButton);
        Frames(2);
        Assert.Equal(new[] { "reward", "hidden", "hidden" }, events);
    }

    [Fact]
    public void InterstitialCloseButtonAppearsAfterItsDelay()
    {
        var ads = (LocalAdMediationSdk)Services.Ads;
        ads.Initialize();
        StepUntil(() => ads.IsInitialized);
        ads.LoadInterstitial("u");
        StepUntil(() => ads.IsInterstitialReady("u"));
        ads.ShowInterstitial("u");
        StepUntil(() => _overlays.Ad.IsShowing);
        Assert.False(_overlays.Ad.CloseButton.SceneObject.ActiveInHierarchy);
        // The delay is turned into frames at 60 a second, with two more as a margin for rounding
        // and for the overlay to update.
        Frames((int)(60 * Settings.Ads.InterstitialCloseDelaySeconds) + 2);
        Assert.True(_overlays.Ad.CloseButton.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void ConsentFormTakesThePlayersAnswer()
    {
        var consent = (LocalConsentSdk)Services.Consent;
        // Starts as a non-null error because success is reported as null; otherwise the final
        // check would pass even if the callback never ran.
        ConsentFormError? result = new(0, "not called");
        consent.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => { });
        // The form is loaded only after the update has reported that consent is required.
        StepUntil(() => consent.ConsentStatus == ConsentStatus.Required);
        consent.LoadAndShowConsentFormIfRequired(e => result = e);
        StepUntil(() => _overlays.ConsentForm.IsShowing);
        Frames(120); // waits for the player
        Assert.NotNull(consent.ActiveForm);
        Click(_overlays.ConsentForm.DeclineButton);
        Frames(2);
        Assert.Null(result);
        // A refusal is a valid answer: the callback gets no error and the answer is stored as
        // false.
        Assert.False(consent.LastAnswer);
        Assert.False(_overlays.ConsentForm.IsShowing);
    }

    [Fact]
    public void BannerStripFollowsTheVisibleBanner()
    {
        var ads = (LocalAdMediationSdk)Services.Ads;
        ads.Initialize();
        ads.CreateBanner("b", BannerPosition.TopCenter);
        ads.SetBannerBackgroundColor("b", new Color(1, 0, 0, 1));
        StepUntil(() => ads.Banners[0].IsLoaded);
        Step();
        // A loaded banner stays off screen until ShowBanner is called, so loading and showing are
        // checked apart.
        Assert.False(_overlays.Banner.IsShowing);
        ads.ShowBanner("b");
        Step();
        Assert.True(_overlays.Banner.IsShowing);
        Span<Vector3> corners = stackalloc Vector3[4];
        _overlays.Banner.Strip.GetWorldCorners(corners);
        // World Y grows upwards, so the top edge of the 540 × 960 window is at 960. The strip is
        // as high as the service's adaptive height for that width and spans it fully.
        Assert.Equal(960f, corners[2].Y, 1);                                  // along the top edge
        Assert.Equal(ads.GetAdaptiveBannerHeight(540), corners[2].Y - corners[0].Y, 1);
        Assert.Equal(540f, corners[2].X - corners[0].X, 1);
        ads.HideBanner("b");
        Step();
        Assert.False(_overlays.Banner.IsShowing);
    }
}

/// <summary>
/// Guards the frame loop against garbage: with a visible banner, and then with the panel open too,
/// warmed-up frames must allocate nothing.
/// </summary>
public class OverlaySteadyFrameTests : PlatformFixture
{
    [Fact]
    public void WarmFramesWithOverlaysBannerAndOpenPanelAllocateNothingBetweenStatusRefreshes()
    {
        PlatformOverlays overlays = PlatformOverlays.Install();
        var ads = (LocalAdMediationSdk)Services.Ads;
        ads.Initialize();
        ads.CreateBanner("b", BannerPosition.BottomCenter);
        ads.ShowBanner("b");
        StepUntil(() => ads.Banners[0].IsLoaded);
        // Lets first-use work such as building the overlays and their text finish before
        // allocations are counted.
        Frames(30);
        Assert.True(overlays.Banner.IsShowing);

        Assert.Equal(0, Allocations.Steady(_ => Frames(1), frames: 40));

        overlays.DeveloperPanel.Open();
        Frames(30);
        // The status text is rebuilt four times a second; the frames between refreshes allocate nothing.
        Frames(1, 0.0);
        // Frames of 1 ms keep the measured stretch short beside the quarter second between
        // refreshes, so that no text rebuild falls inside it.
        Assert.Equal(0, Allocations.Steady(_ => Frames(1, 0.001), frames: 5, windows: 2));
    }
}
