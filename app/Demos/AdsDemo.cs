using Content.Ads;
using Engine.Core;
using Engine.UI;
using Halvern.ResourcesFramework.Demo;

namespace App.Demos;

/// <summary>
/// Ads on the ad stand-in: a button pays 50 coins for a rewarded video, another asks for an interstitial (the
/// level gate is opened for the demo). "ads" asks for a video as soon as one is loaded, "ads-interstitial" for an
/// interstitial; the stand-in's overlay shows the ad until the player closes it. The balances are kept in a
/// temporary folder, not in the player's data.
/// </summary>
public class AdsDemo : IDemo
{
    public virtual string Name => "ads";

    protected virtual bool AutoInterstitial => false;

    public void Build()
    {
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "voxelduel-ads-demo");
        Halvern.Save.HalvernSave.RemoveHalvernFiles();
        (Button video, Button interstitial, Text status) = AdsContent.BuildScene();
        new SceneObject("AdsDemo").AddComponent<AdsDemoDriver>().Setup(video, interstitial, status, AutoInterstitial);
    }
}

/// <summary>The same scene, asking for an interstitial once one is loaded.</summary>
public sealed class AdsInterstitialDemo : AdsDemo
{
    public override string Name => "ads-interstitial";

    protected override bool AutoInterstitial => true;
}

internal sealed class AdsDemoDriver : Component
{
    private Text? _status;
    private bool _autoInterstitial;
    private bool _autoDone;

    public void Setup(Button video, Button interstitial, Text status, bool autoInterstitial)
    {
        _status = status;
        _autoInterstitial = autoInterstitial;
        video.OnClick.AddListener(WatchVideo);
        interstitial.OnClick.AddListener(ShowInterstitial);
        // Enough completed levels for the interstitial gate.
        CommonStatisticsManagerData.CompletedLevelsCount.Value = Math.Max(CommonStatisticsManagerData.CompletedLevelsCount.Value, 2);
        AdvertisementManager.Instance.DummyCall();
    }

    protected override void Update()
    {
        AdvertisementManager ads = AdvertisementManager.Instance;
        if (_autoDone)
        {
            return;
        }
        if (_autoInterstitial ? ads.CurrentAdvertisement.IsInterstitialReady : ads.CurrentAdvertisement.IsVideoReady)
        {
            _autoDone = true;
            if (_autoInterstitial)
            {
                ShowInterstitial();
            }
            else
            {
                WatchVideo();
            }
        }
    }

    private void WatchVideo()
    {
        AdvertisementManager.Instance.NextVideoPlacement = "get_money";
        AdvertisementManager.Instance.TrySpendValue(Rewarded, 0);
    }

    private void Rewarded(bool watched)
    {
        if (watched)
        {
            MainMoneyHandler.Instance.AddResource(50);
        }
        if (_status != null)
        {
            _status.Value = watched ? "Reward: +50 coins" : "No reward";
        }
    }

    private void ShowInterstitial() =>
        AdvertisementManager.Instance.ShowInterstitial("demo_next", OnInterstitial);

    private void OnInterstitial(bool shown)
    {
        if (_status != null)
        {
            _status.Value = shown ? "Interstitial shown" : "No interstitial now";
        }
    }
}
