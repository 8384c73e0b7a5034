namespace TapticPlugin;

/// <summary>What does the device work of the haptics service.</summary>
public abstract class TapticInvokerBase
{
    public abstract bool IsSupported { get; }

    public abstract void Impact(ImpactFeedback feedback);

    /// <summary>One pulse of frequency milliseconds at amplitude.</summary>
    public abstract void CustomImpact(float amplitude, float frequency);
}
