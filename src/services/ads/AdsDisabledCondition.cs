/// <summary>True while ads are disabled; refreshed whenever the flag is set.</summary>
[Serializable]
public class AdsDisabledCondition : CommonConditionBase
{
    public override IConditionController? ConditionController => AdvertisementManager.Instance;

    protected override bool IsSuccessImpl => AdvertisementManager.Instance.IsAdsDisabled;
}
