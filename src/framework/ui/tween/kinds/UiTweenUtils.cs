using Engine.Tween;

/// <summary>Helpers shared by the tween kinds.</summary>
public static class UiTweenUtils
{
    /// <summary>A callback that does nothing, for tweens that only take time.</summary>
    public static readonly Action Nothing = static () => { };

    /// <summary>
    /// The stand-in run of a kind whose target lacks the component it animates: it takes the record's time in
    /// its sequence and changes nothing, so the sequence around it still completes.
    /// </summary>
    public static Tween Idle(float duration) => Tweens.DelayedCall(duration, Nothing);
}
