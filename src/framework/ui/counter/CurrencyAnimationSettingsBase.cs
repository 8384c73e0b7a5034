using Engine.Assets;
using Engine.Tween;

/// <summary>Base of the settings of every coin-fly kind: the bounce of the target point when coins arrive.</summary>
public abstract class CurrencyAnimationSettingsBase : DataAsset
{
    /// <summary>The uniform scale the bounce heads for.</summary>
    public float TargetInteractScale = 1.2f;

    /// <summary>Seconds of real time.</summary>
    public float TargetInteractDuration = 0.2f;

    /// <summary>Progress over the bounce's time; a curve that ends at 0 brings the scale back where it started.</summary>
    public AnimationCurve TargetInteractCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
}
