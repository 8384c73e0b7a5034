/*
 * Spawns an effect at the end of a delayed call. SetTarget caches the target's spawner, and the
 * base's Animate calls FinishPlay when the record's duration has passed.
 */
using Engine.Core;

/// <summary>Fires once: after its duration, spawns the effect of the target's effect spawner.</summary>
[Serializable]
public class EffectUiTweenSettings : OneTimePlayUiAnimationTweenSettings
{
    public override IUiAnimationTween TweenImplementation(SceneObject target) => new EffectUiAnimationTween(this, target);
}

public class EffectUiAnimationTween : OneTimePlayUiAnimationTween<EffectUiTweenSettings>
{
    private EffectSpawner? _spawner;

    public EffectUiAnimationTween(EffectUiTweenSettings record, SceneObject target)
        : base(record, target)
    {
    }

    public override void SetTarget(SceneObject target) => _spawner = target.GetComponent<EffectSpawner>();

    /// <summary>
    /// Runs after the completion callback, so that callback is invoked even when there is no
    /// spawner.
    /// </summary>
    public override void FinishPlay()
    {
        if (_spawner != null)
        {
            EffectsUtils.Spawn(_spawner);
        }
    }
}
