namespace TapticPlugin;

/// <summary>The named kinds of haptic feedback.</summary>
public enum ImpactFeedback
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
    Selection = 3,
    Success = 4,
    Warning = 5,
    Failure = 6,
    None = 7,
}
