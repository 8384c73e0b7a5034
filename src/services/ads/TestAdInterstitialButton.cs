/// <summary>Asks for an interstitial, without a callback.</summary>
public class TestAdInterstitialButton : TestAdButtonBase
{
    public override void Click()
    {
        base.Click();
        AdvertisementManager.Instance.ShowInterstitial(placement, null);
    }
}
