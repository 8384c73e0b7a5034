namespace TapticPlugin;

/// <summary>One impact of a sequence, at a time in seconds from the sequence's start.</summary>
[Serializable]
public class ComplexTapticElement
{
    public float Time;
    public ImpactFeedback Impact;

    public void CopyValues(ComplexTapticElement other)
    {
        Time = other.Time;
        Impact = other.Impact;
    }
}
