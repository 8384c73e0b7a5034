using Engine.Core;

/// <summary>Time helpers: the frame step of an update kind, and the formatting of time spans as text.</summary>
public static partial class TimeUtils
{
    /// <summary>Default: the scaled frame step; Fixed: the fixed step; Unscaled: the real frame step; otherwise 0.</summary>
    public static float DeltaTime(TimeUpdateType updateType) => updateType switch
    {
        TimeUpdateType.Default => Time.DeltaTime,
        TimeUpdateType.Fixed => Time.FixedDeltaTime,
        TimeUpdateType.Unscaled => Time.UnscaledDeltaTime,
        _ => 0f,
    };
}
