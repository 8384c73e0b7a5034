using Halvern.ResourcesFramework;
using MonetizationFramework.WheelOfFortune;

namespace Monetization.Example;

/// <summary>A slice of the example wheel: the reward it pays.</summary>
[Serializable]
public class ExampleWheelSliceConfiguration : BaseWheelSliceConfiguration
{
    public RewardSO? reward;
}
