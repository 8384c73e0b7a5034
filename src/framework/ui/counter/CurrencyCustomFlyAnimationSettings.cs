using System.Numerics;
using Engine.Tween;

/// <summary>The settings of the burst-and-push coin fly.</summary>
public class CurrencyCustomFlyAnimationSettings : CurrencyAnimationSettingsBase
{
    public CurrencyUiObject? CurrencyTemplate;

    /// <summary>Seconds of real time between two pushes.</summary>
    public float DelayBetweenPushObjects = 0.05f;

    /// <summary>Coins per flight unless the request overrides it.</summary>
    public int CurrencyObjectsCount = 10;

    /// <summary>Local scale of a coin when it is placed.</summary>
    public Vector3 StartScale = Vector3.One;

    /// <summary>Degrees: the burst turns a coin by a random angle in [-value, value].</summary>
    public float SpreadOutRotation = 30f;

    /// <summary>The burst moves a coin by a random distance in [0, value].</summary>
    public float SpreadOutRadius = 100f;

    /// <summary>Seconds of the burst's move and turn, and of the turn during the push.</summary>
    public float SpreadOutDuration = 0.3f;

    public AnimationCurve SpreadOutCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public TweenInfoVector SpreadOutScaleTweenInfo = new() { Duration = 0.3f, Value = Vector3.One };

    /// <summary>Seconds of real time between the burst and the first push.</summary>
    public float DelayBeforePush = 0.4f;

    /// <summary>Seconds of a push's move and scale.</summary>
    public float PushDuration = 0.5f;

    /// <summary>Degrees added to a coin's z angle during its push.</summary>
    public float PushObjectRotation = 180f;

    /// <summary>Uniform scale a coin reaches at the target.</summary>
    public float PushTargetScale = 0.6f;

    public AnimationCurve XTransformCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve YTransformCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve ScaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
}
