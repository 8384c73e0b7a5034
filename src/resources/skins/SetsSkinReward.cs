using Halvern.ResourcesFramework;

/// <summary>A skin of the sets kind.</summary>
public class SetsSkinReward : SkinRewardSOBase<SetsSkinResourceHandler, BlockSkinInfo>
{
}
