/*
 * Satisfies the invoker contract with empty methods, so impacts sent without checking IsSupported
 * are silently dropped.
 */
namespace TapticPlugin;

/// <summary>Does nothing; never supported.</summary>
public class DummyTapticInvoker : TapticInvokerBase
{
    public override bool IsSupported => false;

    public override void Impact(ImpactFeedback feedback)
    {
    }

    public override void CustomImpact(float amplitude, float frequency)
    {
    }
}
