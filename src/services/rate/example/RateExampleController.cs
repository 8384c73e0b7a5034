using Engine.Core;

namespace Rate.Example;

/// <summary>Marks the example scene of the rate prompt.</summary>
public class RateExampleController : Component
{
}
