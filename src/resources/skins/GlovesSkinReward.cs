using Halvern.ResourcesFramework;

/// <summary>A skin of the gloves kind.</summary>
public class GlovesSkinReward : SkinRewardSOBase<GlovesSkinResourceHandler, ObjectSkinInfo>
{
}
