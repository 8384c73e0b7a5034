using Engine.Core;

/// <summary>Fires once: after its duration, plays its impact (haptic and sound, under the record's repeat lock).</summary>
[Serializable]
public class ImpactUiTweenSettings : OneTimePlayUiAnimationTweenSettings
{
    public GameImpactInfo Impact = new();

    public override IUiAnimationTween TweenImplementation(SceneObject target) => new ImpactUiAnimationTween(this, target);
}

public class ImpactUiAnimationTween : OneTimePlayUiAnimationTween<ImpactUiTweenSettings>
{
    public ImpactUiAnimationTween(ImpactUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void FinishPlay() => Record.Impact?.Impact();
}
