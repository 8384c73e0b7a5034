/*
 * Checks the developer panel's model without any UI: switches looked up by label change the local
 * ad service and the network state, and the status text reports on the services. Tests use the
 * services set up by the fixture, act through the model, and step frames wherever an ad result has
 * to arrive.
 */
using Engine.Core;
using Engine.Platform;
using Xunit;
using Services = Engine.Platform.Platform;

namespace Engine.Tests.Platform;

public class DeveloperPanelModelTests : PlatformFixture
{
    [Fact]
    public void AdFillSwitchTurnsLoadsIntoNoFillAndBack()
    {
        var model = new DeveloperPanelModel();
        var ads = (LocalAdMediationSdk)Services.Ads;
        var failures = new List<AdErrorCode>();
        // Load failures are reported through this event rather than by the load call, so the
        // handler is attached before the first load.
        ads.Rewarded.LoadFailed += (_, e) => failures.Add(e.Code);
        ads.Initialize();
        StepUntil(() => ads.IsInitialized);

        model.Find("Ad fill")!.Toggle();
        ads.LoadRewardedAd("u");
        StepUntil(() => failures.Count == 1);
        Assert.Equal(AdErrorCode.NoFill, failures[0]);

        model.Find("Ad fill")!.Value = true;
        ads.LoadRewardedAd("u");
        StepUntil(() => ads.IsRewardedAdReady("u"));
    }

    [Fact]
    public void NetworkSwitchDrivesReachability()
    {
        var model = new DeveloperPanelModel();
        DeveloperSwitch network = model.Find("Network")!;
        Assert.True(network.Value);
        network.Toggle();
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        Assert.Contains("Network: offline", model.StatusText());
        network.Toggle();
        Assert.Equal(NetworkReachability.ViaLocalArea, Application.InternetReachability);
    }

    [Fact]
    public void StatusShowsTheVibratorLogAndNoSecrets()
    {
        // The key goes into both the settings and the ad service, so a leak from either would put
        // "secret" in the text.
        Settings.Ads.SdkKey = "secret-sdk-key";
        Services.Ads.SetSdkKey(Settings.Ads.SdkKey);
        Services.Vibrator.Vibrate(20, 40);
        Services.Vibrator.Vibrate([0, 80], [0, 255]);
        string text = new DeveloperPanelModel().StatusText();
        Assert.Contains("Vibrator: 2 requests", text);
        Assert.Contains("Waveform 0 ms @0, 80 ms @255", text);
        Assert.DoesNotContain("secret", text);
    }
}
