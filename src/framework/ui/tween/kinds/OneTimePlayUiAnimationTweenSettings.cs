using Engine.Core;
using Engine.Tween;

/// <summary>The base of the fire-once kinds: they never play when hiding (their hide ease is Unset once validated).</summary>
[Serializable]
public abstract class OneTimePlayUiAnimationTweenSettings : UiTweenSettings
{
    public override void Validate(SceneObject owner) => HideEase = Ease.Unset;
}

/// <summary>A delayed call of the record's length; at its end the callback runs, then <see cref="FinishPlay"/>.</summary>
public abstract class OneTimePlayUiAnimationTween<TSettings> : IUiAnimationTween where TSettings : OneTimePlayUiAnimationTweenSettings
{
    protected OneTimePlayUiAnimationTween(TSettings record, SceneObject target)
    {
        Record = record;
        SetTarget(target);
    }

    public TSettings Record { get; }

    public TweenSequenceType SequenceType => Record.SequenceType;

    public UiTweenSettings? Settings => Record;

    public virtual void SetTarget(SceneObject target)
    {
    }

    public void ForceSetTargetValue(AnimationTargetValueType direction)
    {
    }

    public Tween Animate(AnimationTargetValueType direction, Action? callback)
    {
        Tween tween = Tweens.DelayedCall(Record.GetDuration(direction), () =>
        {
            callback?.Invoke();
            FinishPlay();
        });
        Record.SetTweenParams(tween, direction);
        return tween;
    }

    /// <summary>What the kind fires.</summary>
    public virtual void FinishPlay()
    {
    }
}
