using MonetizationFramework.WheelOfFortune;

namespace Monetization.Example;

/// <summary>The configuration of the example wheel.</summary>
public class ExampleWheelConfiguration : BaseWheelConfiguration<ExampleWheelSliceConfiguration>
{
}
