using Engine.Tween;

/// <summary>The parameters of one tween: its length in seconds, its end value and its ease curve.</summary>
[Serializable]
public abstract class TweenInfoBase<T>
{
    /// <summary>Seconds.</summary>
    public float Duration;
    public T Value = default!;

    /// <summary>The ease; linear from 0 to 1 by default.</summary>
    public AnimationCurve Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
}
