using Engine.Assets;
using Engine.Tween;

namespace MonetizationFramework.WheelOfFortune;

/// <summary>A wheel's slices and its spin: start speed in degrees per frame, turns, slow-down curve and the lose-streak rule.</summary>
public abstract class BaseWheelConfiguration<TC> : DataAsset where TC : BaseWheelSliceConfiguration
{
    public int slicesCount;
    public List<TC> sliceConfigurations = new();
    public float rotationStartSpeed;
    public float timesToRotate;

    /// <summary>The share of the start speed taken away, by spin progress 0..1.</summary>
    public AnimationCurve? curve;

    public bool useMinLoseStreakForExceptional;
    public int minLoseStreak;

    public virtual void OnValidate()
    {
    }
}
