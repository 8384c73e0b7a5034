using Halvern.ResourcesFramework;

/// <summary>A skin of the cloaks kind.</summary>
public class CloakSkinReward : SkinRewardSOBase<CloakSkinResourceHandler, ObjectSkinInfo>
{
}
