using Engine.Core;

/// <summary>The outfit shop: it opens on the premium section while a premium set is worn, else where it was left.</summary>
public class SkinsShopScreen : HorizontalShopScreen
{
    [Serialized] internal int _premiumSetsIndex = 2;

    public override int StartSectionIndex =>
        SetsSkinResourceHandler.Instance.UsedSkinReward?.SkinType == SkinTypes.PremiumSets ? _premiumSetsIndex : base.StartSectionIndex;
}
