namespace TapticPlugin;

/// <summary>A repeating impact: its kind and the scaled seconds between repeats.</summary>
[Serializable]
public struct LoopImpactInfo
{
    public ImpactFeedback ImpactFeedback;
    public float Delay;

    public LoopImpactInfo(ImpactFeedback impactFeedback, float delay)
    {
        ImpactFeedback = impactFeedback;
        Delay = delay;
    }
}
