using Halvern.ResourcesFramework;

/// <summary>A skin of the fatality kind.</summary>
public class FatalitySkinReward : SkinRewardSOBase<FatalitySkinResourceHandler, FatalitySkinInfo>
{
}
