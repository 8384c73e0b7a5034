/// <summary>Asks for a rewarded video, without a callback.</summary>
public class TestAdRewardedButton : TestAdButtonBase
{
    public override void Click()
    {
        base.Click();
        AdvertisementManager.Instance.ShowVideo(null, placement);
    }
}
