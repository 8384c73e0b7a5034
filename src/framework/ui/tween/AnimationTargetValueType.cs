/// <summary>The direction of a UI tween run: towards each record's end value (show) or back to its start (hide).</summary>
public enum AnimationTargetValueType
{
    None = 0,

    /// <summary>Showing: towards each record's end value.</summary>
    Target = 1,

    /// <summary>Hiding: back to each record's start value.</summary>
    Start = 2,
}
