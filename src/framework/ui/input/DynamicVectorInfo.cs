using Engine.Tween;

/// <summary>One leg of a press-feedback scale: how long, to which uniform scale, with which ease curve.</summary>
[Serializable]
public class DynamicVectorInfo
{
    public float Duration = 0.1f;
    public float TargetVector = 1f;
    public AnimationCurve? Curve;

    public DynamicVectorInfo()
    {
    }

    public DynamicVectorInfo(float duration, float targetVector, AnimationCurve? curve = null)
    {
        Duration = duration;
        TargetVector = targetVector;
        Curve = curve;
    }
}
