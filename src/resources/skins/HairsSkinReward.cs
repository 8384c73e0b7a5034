using Halvern.ResourcesFramework;

/// <summary>A skin of the hairs kind.</summary>
public class HairsSkinReward : SkinRewardSOBase<HairsSkinResourceHandler, ObjectSkinInfo>
{
}
